using System.Numerics;
using Hoopstack.Game.Content;

namespace Hoopstack.Game.Core;

/// <summary>A shared 3D vector, e.g. the crosshair position; assignments are silent.</summary>
public sealed class Vector3VariableSO : DataAsset
{
    public Vector3 Value { get; private set; }

    public void SetVector3Value(Vector3 value) => Value = value;

    protected internal override void ReadContent(ContentObject data) => Value = data.Vector3("value", Vector3.Zero);
}
