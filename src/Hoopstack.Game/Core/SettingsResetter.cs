using Hoopstack.Engine;
using Hoopstack.Engine.UI;

namespace Hoopstack.Game.Core;

/// <summary>Debugging: a "Delete" button that clears every saved setting.</summary>
public sealed class SettingsResetter : Behaviour
{
    private DebugGui? _gui;

    protected override void OnEnable() => _gui = World.GetSystem<DebugGui>();

    protected override void OnUpdate()
    {
        if (_gui!.Button(100f, 200f, 200f, 60f, "Delete")) World.Settings.DeleteAll();
    }
}
