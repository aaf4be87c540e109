using Hoopstack.Game.Art;

namespace Hoopstack.Game.Tests.Art;

public sealed class HandArtTests
{
    [Fact]
    public void Hand_Picture_TipIsOnTheFingerAndNothingIsCutOffAtTheEdges()
    {
        var texture = HandArt.Texture;
        int w = texture.Width, h = texture.Height;
        byte Alpha(int x, int y) => texture.Pixels![(y * w + x) * 4 + 3];

        // The pivot the guides stand the hand on is a solid part of the finger, not the clear space around it.
        int tipX = (int)(HandArt.TipPivot.X * w), tipY = (int)((1f - HandArt.TipPivot.Y) * h);
        Assert.Equal(255, Alpha(tipX, tipY));
        // Everything above the tip is clear: the fingertip is the hand's highest point.
        for (int y = 0; y < tipY - 12; y++)
            for (int x = 0; x < w; x++)
                Assert.True(Alpha(x, y) == 0, $"pixel ({x}, {y}) above the fingertip");
        // A shape reaching the border would be drawn cut off.
        for (int x = 0; x < w; x++) Assert.True(Alpha(x, 0) == 0 && Alpha(x, h - 1) == 0, $"column {x} touches the top or bottom edge");
        for (int y = 0; y < h; y++) Assert.True(Alpha(0, y) == 0 && Alpha(w - 1, y) == 0, $"row {y} touches a side");
        Assert.Equal(h / (float)w, HandArt.Aspect, 3);
    }
}
