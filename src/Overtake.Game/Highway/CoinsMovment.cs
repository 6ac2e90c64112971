using System.Collections;
using System.Numerics;
using Overtake.Engine;

namespace Overtake.Game.Highway;

/// <summary>A road coin: remembers its place and can be pulled toward the car by the magnet.</summary>
public class CoinsMovment : Behaviour
{
    public float speed = 15f;
    public Vector3 tempPos;
    [NonSerialized] bool placeKnown;

    protected override void Start()
    {
        tempPos = Transform.LocalPosition;
        placeKnown = true;
    }

    /// <summary>Shows the coin again at its remembered place, undoing any pull.</summary>
    public void ResetPosition()
    {
        SceneObject.SetActive(true);
        // a coin that never had a frame yet is still where it started
        if (placeKnown) Transform.LocalPosition = tempPos;
    }

    public IEnumerator PoolCoins(Transform target)
    {
        while (true)
        {
            Transform.Position = Vector3.Lerp(Transform.Position, target.Position, MathF.Min(1f, speed * Time.SmoothDeltaTime));
            if (Vector3.Distance(Transform.Position, target.Position) < 0.6f)
            {
                yield return null;
                yield break;
            }
            yield return null;
        }
    }
}
