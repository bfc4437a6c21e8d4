namespace Mergefort.Platform;

/// <summary>Something with an opacity a fade tween can drive (renderers, UI graphics, canvas groups).</summary>
public interface IFadeTarget
{
    float alpha { get; set; }
    GameObject gameObject { get; }
}
