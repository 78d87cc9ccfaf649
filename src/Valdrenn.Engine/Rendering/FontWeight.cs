namespace Valdrenn.Engine.Rendering;

/// <summary>The two faces of the bundled font.</summary>
public enum FontWeight
{
    /// <summary>The regular face.</summary>
    Regular,

    /// <summary>The bold face.</summary>
    Bold,
}
