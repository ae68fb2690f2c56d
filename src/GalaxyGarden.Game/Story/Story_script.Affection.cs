using System.Collections;
using System.Globalization;
using System.Numerics;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Ui;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Game.Ui;

namespace GalaxyGarden.Game.Story;

/// <summary>What an answer did, seen: a heart with "+N" rises over the heroine when it earns affection, and nothing shows when it earns none.</summary>
public partial class Story_script
{
    public const string HeartName = "ob_heart";
    public const float HeartSeconds = 1.4f;

    /// <summary>Above the figures, the talk box and the answers; below the leave box and the curtain.</summary>
    public const int HeartDepth = 9;

    /// <summary>Where the heart starts: over the heroine's shoulders, and how far it rises.</summary>
    public const float HeartY = 250;
    public const float HeartRise = 90;

    /// <summary>The heart of the last answer while it is on screen.</summary>
    public GameObject? ob_heart { get; private set; }

    /// <summary>Shows the affection an answer earned over the figure that speaks (the middle when none does).</summary>
    public void ShowAffection(int points)
    {
        if (points <= 0)
        {
            return;
        }

        if (ob_heart.IsAlive())
        {
            Destroy(ob_heart);
        }

        var slot = mCh_focus is >= 0 and < 3 && ob_character_position[mCh_focus] is { } s && s.ActiveInHierarchy ? s : null;
        var root = Scene.Of(GameObject)?.GameObject ?? GameObject;
        var heart = SceneLayout.Child(root, HeartName, slot?.Position.X ?? 0, HeartY);
        SceneLayout.Panel(heart, HeartDepth);
        SceneLayout.Sprite(heart, "sp_heart", "ui_icon_heart", 120, 120, 0, 0, 1);
        var label = SceneLayout.Label(heart, "Label_heart", "+" + points.ToString(CultureInfo.InvariantCulture), 40, 0, 2, 120, 2);
        label.Bold = true;
        label.Outline = true;
        label.OutlineColor = new Color(0.55f, 0.1f, 0.3f, 0.9f);
        ob_heart = heart;
        StartCoroutine(RiseAndFade(heart));
    }

    private IEnumerator RiseAndFade(GameObject heart)
    {
        var start = heart.LocalPosition;
        var age = 0f;
        while (heart.IsAlive() && age < HeartSeconds)
        {
            age += World.Time.DeltaTime;
            var t = age / HeartSeconds;
            // A quick pop in, a slow rise, and a fade over the last third.
            var pop = Math.Min(1f, age / 0.15f);
            heart.LocalScale = new Vector3(0.6f + (0.4f * pop), 0.6f + (0.4f * pop), 1);
            heart.LocalPosition = start + new Vector3(0, HeartRise * t, 0);
            heart.Alpha = t < 0.66f ? pop : Math.Max(0, (1 - t) / 0.34f);
            yield return null;
        }

        if (heart.IsAlive())
        {
            Destroy(heart);
        }
    }
}
