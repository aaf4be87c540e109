namespace Hoopstack.Engine;

/// <summary>Hears that a transform's world placement may have changed, so it need not poll every transform each step.</summary>
internal interface ITransformWatcher
{
    void TransformMoved();
}
