using Valdrenn.Engine.Core;

namespace Valdrenn.Kit.UI;

/// <summary>Keeps its object in <see cref="OffScreenIndicators"/> while it is switched on.</summary>
public sealed class OffScreenIndicatorTarget : Component
{
    /// <summary><see cref="OffScreenIndicators.SoldierType"/>, <see cref="OffScreenIndicators.ZombieType"/>, ...</summary>
    public int indicatorType = OffScreenIndicators.ZombieType;

    /// <summary>Height above the object's origin that the arrow aims at.</summary>
    public float height = 1.2f;

    protected override void OnEnable() => OffScreenIndicators.Of(Engine).Register(Transform, indicatorType, height);

    protected override void OnDisable() => OffScreenIndicators.Of(Engine).Remove(Transform);
}
