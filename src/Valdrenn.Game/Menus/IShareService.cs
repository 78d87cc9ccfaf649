namespace Valdrenn.Game.Menus;

/// <summary>Hands a <see cref="ShareRequest"/> to the platform; on the desktop that is the clipboard.</summary>
public interface IShareService
{
    /// <summary>True when the request reached the platform.</summary>
    bool Share(ShareRequest request);
}
