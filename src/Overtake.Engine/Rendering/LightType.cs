/*
 * Tells a Light's kind; zero means Directional, though Light itself starts as Point.
 */
namespace Overtake.Engine.Rendering;

public enum LightType { Directional, Point }
