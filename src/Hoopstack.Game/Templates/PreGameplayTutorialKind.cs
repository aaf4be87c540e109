using System.Numerics;
using Hoopstack.Engine.Rendering;
using Hoopstack.Game.Content;
using Hoopstack.Game.Core;
using Hoopstack.Game.Tutorials;

namespace Hoopstack.Game.Templates;

/// <summary>The menu's guide before the race: <c>{ "kind": "preGameplayTutorial", "form": "JoystickTutorial" }</c>
/// (a joystick hint gone at the first touch) or <c>"UpgradeTutorial"</c> (the upgrade walkthrough).</summary>
[LevelObjectKind("preGameplayTutorial")]
public sealed class PreGameplayTutorialKind : LevelObjectKind<PreGameplayTutorialKind.Data>
{
    public sealed record Data(PreGameplayTutorial Form);

    protected override Data Read(ContentObject data, LevelReadContext context)
    {
        ArgumentNullException.ThrowIfNull(data);
        return new Data(data.Enum("form", PreGameplayTutorial.JoystickTutorial));
    }

    protected override void Spawn(Data data, LevelBuildContext context)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(context);
        var root = TutorialCanvas.Root(context.World, "Pre-gameplay Tutorial");
        var joystick = TutorialCanvas.Hint(root, "Joystick Hint", "Drag anywhere below to walk", 560f);
        var layer = Ui.Stretched(root, "Darkening");
        var dark = layer.SceneObject.AddComponent<Engine.UI.Image>();
        dark.Color = Color.Black.WithAlpha(0.6f);
        // Presses go through it: START still starts the race mid-walkthrough.
        dark.RaycastTarget = false;
        var hand = TutorialCanvas.Hand(root, "Upgrade Hand");
        root.AddComponent(new PreGameplayTutorialUI
        {
            _preGameplayTutorialType = data.Form,
            _joystickTutorialGO = joystick,
            _upgradeHandTransform = hand.Transform,
            _blackTransparentBGTransform = layer,
            _currencySO = context.Assets.Get<IntVariableSO>(AssetNames.CurrencyVariable),
            // The countdown upgrade's price decides when the walkthrough ends.
            _upgradeSO = context.Assets.Get<UpgradeSO>(AssetNames.TimeUpgrade),
        });
    }
}
