using System.Globalization;
using Zelvo.Engine.Core;
using Zelvo.Engine.Rendering;

namespace Zelvo.Shell.Localization;

/// <summary>Puts the translation of a fixed key into the labels of its object when the screen opens.</summary>
public sealed class LocalizedTextHelper : Component
{
    public string key = "";
    public bool lower;
    public bool capitalize;

    protected override void Start() => Apply();

    /// <summary>Translates <see cref="key"/> again and writes it into every label on this object.</summary>
    public void Apply()
    {
        var word = Translate(LocalizationManager.Instance, key, lower, capitalize);
        foreach (var label in SceneObject.GetComponents<TextLabel>()) label.Text = word;
    }

    /// <summary>The translated key, lowered and then capitalised as asked, in the current culture.</summary>
    public static string Translate(LocalizationManager? manager, string key, bool lower, bool capitalize)
    {
        var word = manager?.T(key ?? "") ?? key ?? "";
        var culture = CultureInfo.CurrentCulture;
        if (lower) word = word.ToLower(culture);
        if (capitalize && word.Length > 0)
        {
            // The first text element, so a letter outside the basic plane stays whole.
            var first = StringInfo.GetNextTextElementLength(word);
            word = word[..first].ToUpper(culture) + word[first..].ToLower(culture);
        }
        return word;
    }
}
