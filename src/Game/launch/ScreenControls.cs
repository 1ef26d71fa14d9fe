using System.Numerics;
using Engine.Core;
using Engine.Ui;

/// <summary>
/// Finds the control a player taps next on the screens in front (consent, start, result), as a player would: by what the
/// control is, at a part of it that can be seen (its label or its face), and only where a tap there really reaches it.
/// </summary>
public static class ScreenControls
{
    /// <summary>Name parts of the controls the built-in player taps, the one to tap first first.</summary>
    private static readonly string[] Wanted = ["accept", "bonus", "continue", "nothanks", "restart", "taptoplay"];

    /// <summary>A graphic fainter than this cannot be seen, so a player would not tap it.</summary>
    private const float MinimumVisibleAlpha = 0.05f;

    /// <summary>The pointer position (from the top left, as the input layer takes it) of the control to tap, if one is shown.</summary>
    public static bool TryFindNext(out Vector2 pointer)
    {
        pointer = default;
        if (!EngineRuntime.Current.TryGetService<UiSystem>(out var ui) || ui is null)
            return false;
        var items = ui.CollectDrawList();
        var bestRank = int.MaxValue;
        var bestCentre = Vector2.Zero;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Color.A <= MinimumVisibleAlpha)
                continue;
            var control = ControlOf(item.Graphic.SceneObject);
            if (control is null || !control.IsInteractable())
                continue;
            var rank = RankOf(control.SceneObject.Name);
            if (rank >= bestRank)
                continue;
            var centre = item.Rect.Center;
            if (ControlOf(ui.Raycast(centre)) != control)
                continue;
            bestRank = rank;
            bestCentre = centre;
        }
        if (bestRank == int.MaxValue)
            return false;
        pointer = new Vector2(bestCentre.X, Screen.Height - bestCentre.Y);
        return true;
    }

    private static Selectable? ControlOf(SceneObject? sceneObject) => sceneObject?.GetComponentInParent<Selectable>();

    private static int RankOf(string name)
    {
        for (var i = 0; i < Wanted.Length; i++)
        {
            if (ContainsLetters(name, Wanted[i]))
                return i;
        }
        return int.MaxValue;
    }

    /// <summary>Whether the name holds the word, ignoring case, spaces, dashes and underscores ("No Thanks", "no_thanks").</summary>
    private static bool ContainsLetters(string name, string word)
    {
        for (var start = 0; start < name.Length; start++)
        {
            var matched = 0;
            for (var i = start; i < name.Length && matched < word.Length; i++)
            {
                var c = name[i];
                if (c is ' ' or '-' or '_')
                    continue;
                if (char.ToLowerInvariant(c) != word[matched])
                    break;
                matched++;
            }
            if (matched == word.Length)
                return true;
        }
        return false;
    }
}
