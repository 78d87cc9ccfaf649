namespace Valdrenn.Engine.Physics;

/// <summary>
/// The 32 physics layers of one world: a name per index and which pairs of layers collide (every pair does
/// until told otherwise). Masks are int bit sets, bit n standing for layer n.
/// </summary>
public sealed class PhysicsLayers
{
    /// <summary>A mask with every layer in it.</summary>
    public const int AllLayers = ~0;

    /// <summary>The layer whose colliders hear noise alerts (mask 4096).</summary>
    public const int NoiseAlert = 12;

    /// <summary>The layer of ragdoll bones (mask 8192).</summary>
    public const int Ragdoll = 13;

    private readonly string[] names = new string[32];
    private readonly int[] collides = new int[32];

    public PhysicsLayers()
    {
        Array.Fill(names, string.Empty);
        Array.Fill(collides, AllLayers);
        names[0] = "Default";
        names[NoiseAlert] = "NoiseAlert";
        names[Ragdoll] = "Ragdoll";
    }

    /// <summary>The name of layer <paramref name="layer"/>; empty when it has none.</summary>
    public string LayerToName(int layer) => names[Check(layer)];

    /// <summary>The index of the layer called <paramref name="name"/>, or -1.</summary>
    public int NameToLayer(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return name.Length == 0 ? -1 : Array.IndexOf(names, name);
    }

    public void SetName(int layer, string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        Check(layer);
        var existing = NameToLayer(name);
        if (existing >= 0 && existing != layer)
        {
            throw new ArgumentException($"Layer name \"{name}\" is already used by layer {existing}.", nameof(name));
        }

        names[layer] = name;
    }

    /// <summary>The mask of the named layers; an unknown name is an error, so a typo cannot silently empty a mask.</summary>
    public int GetMask(params string[] layerNames)
    {
        ArgumentNullException.ThrowIfNull(layerNames);
        var mask = 0;
        foreach (var name in layerNames)
        {
            var layer = NameToLayer(name);
            if (layer < 0)
            {
                throw new ArgumentException($"There is no physics layer named \"{name}\".", nameof(layerNames));
            }

            mask |= 1 << layer;
        }

        return mask;
    }

    /// <summary>Makes colliders on layers <paramref name="a"/> and <paramref name="b"/> pass through each other (or collide again).</summary>
    public void IgnoreCollision(int a, int b, bool ignore = true)
    {
        Check(a);
        Check(b);
        if (ignore != Collide(a, b))
        {
            return;
        }

        if (ignore)
        {
            collides[a] &= ~(1 << b);
            collides[b] &= ~(1 << a);
        }
        else
        {
            collides[a] |= 1 << b;
            collides[b] |= 1 << a;
        }

        Changed?.Invoke(a, b);
    }

    /// <summary>Called with the two layers after the collision matrix changed, for the world to pair their shapes again.</summary>
    internal Action<int, int>? Changed { get; set; }

    public bool Collide(int a, int b) => (collides[a & 31] & (1 << (b & 31))) != 0;

    /// <summary>The layers that layer <paramref name="layer"/> collides with, as a mask.</summary>
    public int CollisionMask(int layer) => collides[Check(layer)];

    private static int Check(int layer)
        => layer is < 0 or > 31 ? throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are numbered 0 to 31.") : layer;
}
