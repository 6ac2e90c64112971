/*
 * Two choices for whether a sent message needs a receiver.
 */
namespace Overtake.Engine;

public enum SendMessageOptions { RequireReceiver, DontRequireReceiver }
