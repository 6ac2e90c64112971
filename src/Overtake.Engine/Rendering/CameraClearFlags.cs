/*
 * Names a camera's clearing choices; SolidColor is zero, hence the default.
 */
namespace Overtake.Engine.Rendering;

public enum CameraClearFlags { SolidColor, Depth, Nothing }
