using Novaburst.Engine.Input;

namespace Novaburst.Engine.Raylib.Input;

/// <summary>
/// Several input sources as one, polled in order each frame: for a player that takes the window's mouse and
/// keyboard and also scripted automation input (<c>new CombinedInputSource(host.Input, scripted)</c>).
/// </summary>
public sealed class CombinedInputSource(params IInputSource[] sources) : IInputSource
{
    private readonly IInputSource[] _sources = sources;

    public void Poll(InputWriter input)
    {
        for (int i = 0; i < _sources.Length; i++)
        {
            _sources[i].Poll(input);
        }
    }
}
