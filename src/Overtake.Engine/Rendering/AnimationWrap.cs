/*
 * Sets how clip time wraps; Animation stops by itself only on Once.
 */
namespace Overtake.Engine.Rendering;

public enum AnimationWrap { Once, Loop, PingPong, ClampForever }
