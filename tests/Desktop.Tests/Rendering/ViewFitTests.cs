/*
 * Checks the vertical angle ViewFit picks for a window's aspect: the authored one from the design
 * aspect upwards, a larger one below it.
 */
using Engine.Desktop.Rendering;

namespace Desktop.Tests.Rendering;

public sealed class ViewFitTests
{
    [Theory]
    [InlineData(40f, 0.6f)]
    [InlineData(40f, 1.0f)]
    [InlineData(60f, 1.78f)]
    public void At_the_design_aspect_or_wider_the_authored_angle_stands(float authored, float aspect) =>
        Assert.Equal(authored, ViewFit.VerticalFieldOfView(authored, aspect));

    [Theory]
    [InlineData(40f, 0.5f)]
    [InlineData(40f, 0.3f)]
    [InlineData(60f, 0.45f)]
    public void A_narrower_window_widens_the_view_until_the_design_width_fits(float authored, float aspect)
    {
        var widened = ViewFit.VerticalFieldOfView(authored, aspect);

        Assert.True(widened > authored);
        // Half the visible width at unit distance is tan(vertical / 2) × aspect.
        var designWidth = MathF.Tan(authored * MathF.PI / 360f) * ViewFit.DesignAspect;
        // Multiplying by π / 360 halves the angle and turns it into radians, so 40° enters as 20°.
        // Equal widths show that the view widened just enough.
        var shownWidth = MathF.Tan(widened * MathF.PI / 360f) * aspect;
        Assert.Equal(designWidth, shownWidth, 4);
    }
}
