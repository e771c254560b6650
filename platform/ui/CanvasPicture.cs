namespace Kova.Platform;

/// <summary>
/// Marks a canvas object whose drawing (its graphic and everything below it) the window may keep as one
/// picture while it looks the same, and draw in one layer: a card's shadow, rim and body, or a label's
/// outline copies, then cost the pixels of one layer instead of several. The picture is made again once
/// the drawing has changed and held still for a frame.
/// </summary>
public sealed class CanvasPicture : Component { }
