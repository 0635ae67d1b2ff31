using Hexhammer.Engine;

namespace Hexhammer.Game;

public sealed partial class Toggle
{
    /// <summary>The look of one state: the handle's colour and the track's.</summary>
    public struct Colors
    {
        public Color Handle;
        public Color Background;
    }
}
