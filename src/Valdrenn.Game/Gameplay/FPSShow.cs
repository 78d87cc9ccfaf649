using System.Globalization;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.UI;

namespace Valdrenn.Game.Gameplay;

/// <summary>A frame-time readout for test scenes. Not wired: no scene adds one yet.</summary>
public sealed class FPSShow : Component
{
    public Text? textLbl;
    public float deltaTime;

    protected override void Update()
    {
        deltaTime += (Time.DeltaTime - deltaTime) * 0.1f;
        if (textLbl is not null && deltaTime > 0f)
        {
            textLbl.Content = string.Format(CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)", deltaTime * 1000f, 1f / deltaTime);
        }
    }
}
