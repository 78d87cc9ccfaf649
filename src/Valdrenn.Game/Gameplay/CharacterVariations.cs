using Valdrenn.Engine.Core;

namespace Valdrenn.Game.Gameplay;

/// <summary>
/// Hides a random choice of a character's accessories each time it appears, so copies of one model differ.
/// Not wired: no scene adds one yet.
/// </summary>
public sealed class CharacterVariations : Component
{
    public GameObject[] bodyParts = [];

    protected override void OnEnable()
    {
        for (var i = 0; i < bodyParts.Length; i++)
        {
            if (Engine.Random.Range(0, bodyParts.Length) == i)
            {
                bodyParts[i].SetActive(false);
            }
        }
    }
}
