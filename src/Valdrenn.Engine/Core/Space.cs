namespace Valdrenn.Engine.Core;

/// <summary>The frame a translation or rotation is expressed in.</summary>
public enum Space
{
    World,
    Self,
}
