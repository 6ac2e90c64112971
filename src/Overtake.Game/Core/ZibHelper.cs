using System.Collections;
using Overtake.Engine;

namespace Overtake.Game.Core;

/// <summary>Small timed routines shared by the framework.</summary>
public static class ZibHelper
{
    /// <summary>Waits <paramref name="time"/> seconds of game time (so it stands still while paused), then calls back once.</summary>
    public static IEnumerator waitThenCallback(float time, Action callback)
    {
        yield return new WaitForSeconds(time);
        callback();
    }
}
