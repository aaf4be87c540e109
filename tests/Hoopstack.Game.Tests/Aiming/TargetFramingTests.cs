using System.Numerics;
using Hoopstack.Game.Aiming;
using Xunit;

namespace Hoopstack.Game.Tests.Aiming;

public class TargetFramingTests
{
    private static readonly Vector3 Offset = new(0f, 9f, -12f), LookAt = new(0f, 3f, 6f);

    [Theory]
    [InlineData(0f, 4f, 10f, 1f, 1f)]     // a basket just ahead is already in frame
    [InlineData(0f, 30f, 8f, 1.05f, 1.9f)] // a high basket close by needs the camera pulled back
    [InlineData(0f, 400f, 1f, 1.9f, 1.9f)] // one that no pull brings in gets the most pull
    public void NeededPull_StretchesOnlyAsFarAsTheBasketNeeds(float x, float y, float z, float least, float most)
    {
        float s = TargetFraming.NeededPull(Vector3.Zero, Offset, LookAt, new Vector3(x, y, z), 55f, 0.5625f, 0.12f, 1.9f);
        Assert.InRange(s, least, most);
    }

    [Fact]
    public void NeededPull_AHigherBasketNeedsNoLessPull()
    {
        float last = 1f;
        for (float y = 4f; y <= 40f; y += 4f)
        {
            float s = TargetFraming.NeededPull(Vector3.Zero, Offset, LookAt, new Vector3(0f, y, 8f), 55f, 0.5625f, 0.12f, 3f);
            Assert.True(s >= last, $"height {y}: pull {s} after {last}");
            last = s;
        }
        Assert.True(last > 1f);
    }
}
