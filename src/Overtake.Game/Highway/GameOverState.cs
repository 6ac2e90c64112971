/*
 * Names three outcomes for a run, each with an explicit number.
 */
namespace Overtake.Game.Highway;

public enum GameOverState
{
    OutOfBattery = 0,
    GameOver = 1,
    Win = 2,
}
