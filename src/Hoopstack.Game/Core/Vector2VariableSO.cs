using System.Numerics;
using Hoopstack.Game.Content;

namespace Hoopstack.Game.Core;

/// <summary>A shared 2D vector for designers; assignments are silent.</summary>
public sealed class Vector2VariableSO : DataAsset
{
    public Vector2 Value { get; private set; }

    public void SetVector2Value(Vector2 value) => Value = value;

    protected internal override void ReadContent(ContentObject data) => Value = data.Vector2("value", Vector2.Zero);
}
