namespace Valdrenn.Engine.UI;

/// <summary>How an image covers its rectangle.</summary>
public enum ImageType
{
    /// <summary>The whole sprite.</summary>
    Simple,

    /// <summary>Only the part given by the fill method and fill amount.</summary>
    Filled,
}
