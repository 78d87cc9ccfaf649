namespace Valdrenn.Engine.Services;

/// <summary>Opens web and store addresses outside the game, such as a store page or the rating page.</summary>
public interface IUrlOpener
{
    /// <summary>
    /// Opens <paramref name="address"/> when <see cref="UrlPolicy"/> allows it. Returns false, after logging why,
    /// when the address is refused or the system could not open it.
    /// </summary>
    bool Open(string address);
}
