namespace Hexhammer.Engine;

/// <summary>Something of the UI whose see-through amount a fade tween drives: an image, a text, a canvas group.</summary>
public interface IAlphaTarget
{
    float Alpha { get; set; }
}
