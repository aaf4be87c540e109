/*
 * Checks the button that DebugGui offers to code that asks for it anew in each update: a tap
 * inside its rectangle reports one press and counts as over the UI, a tap outside does neither.
 */
using System.Numerics;
using Hoopstack.Engine.UI;

namespace Hoopstack.Engine.Tests.UI;

public class DebugGuiTests
{
    private sealed class DeleteButton : Behaviour
    {
        public int Presses;
        protected override void OnUpdate()
        {
            if (World.GetSystem<DebugGui>().Button(100, 200, 200, 60, "Delete")) Presses++;
        }
    }

    /// <summary>
    /// The rectangle spans x 100 to 300 and y 200 to 260, so (299, 259) is just inside its far
    /// corner.
    /// </summary>
    [Theory]
    [InlineData(150f, 230f, 1)]
    [InlineData(299f, 259f, 1)]
    [InlineData(150f, 190f, 0)]
    [InlineData(310f, 230f, 0)]
    public void Button_TapInsideItsRectangle_ReportsOnePress(float x, float y, int presses)
    {
        var s = new UiScene(540, 960);
        var o = new SceneObject("Resetter");
        var b = o.AddComponent<DeleteButton>();
        s.World.Add(o);
        // One update has to run first, so that the button is declared before the finger lands.
        s.Host.Step();
        bool? overUi = null;
        s.Touch.FingerDown += f => overUi = f.StartedOverUi;
        s.Tap(new Vector2(x, y));
        s.Host.Step(3);
        Assert.Equal(presses, b.Presses);
        Assert.Equal(presses == 1, overUi);
        Assert.Single(s.World.GetSystem<DebugGui>().Buttons);
    }
}
