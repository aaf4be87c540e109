namespace Hoopstack.Engine.Input;

/// <summary>Something that feeds devices into a world before each frame: the desktop's mouse, touch and keys, or a bot.</summary>
/// <remarks>Hosts call <see cref="Poll"/> once before every frame (the headless host: <c>host.BeforeFrame += source.Poll</c>);
/// a source injects into <see cref="TouchInput"/> and <see cref="Keyboard"/>, which take effect at that frame's start.</remarks>
public interface IInputSource
{
    void Poll(World world);
}
