namespace Bramblewisp.Engine;

/// <summary>
/// Cuts everything below its node (children and their children, not the node's own graphics) to the node's
/// rectangle, for drawing and for hit tests alike: a scroll view's list shows and takes presses only
/// inside its viewport. The cut is the rectangle's axis-aligned bounds on the canvas, so a rotated mask
/// clips to the box around it; masks inside masks clip to what both let through.
/// </summary>
public sealed class RectMask : Component
{
}
