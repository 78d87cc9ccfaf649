namespace Valdrenn.Game.Startup;

/// <summary>How well the autoplay bot plays: as a machine, or with a person's reactions, aim and knowledge.</summary>
public enum PlaySkill
{
    /// <summary>Aims like a machine and knows where every enemy is: proves a level can be won.</summary>
    Bot,

    /// <summary>A player who knows shooters: quick reactions, a brisk flick, grenades and armour when they help.</summary>
    Average,

    /// <summary>A first-time player: slow to react and turn, loose aim, stands still to shoot, heals only when the HUD warns.</summary>
    Novice,
}
