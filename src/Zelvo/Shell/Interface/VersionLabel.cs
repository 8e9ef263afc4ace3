using Zelvo.Engine.Core;
using Zelvo.Engine.Rendering;

namespace Zelvo.Shell.Interface;

/// <summary>Shows the application's version ("v1.2.3") in the label on its object.</summary>
public sealed class VersionLabel : Component
{
    public const string Prefix = "v";

    protected override void Start() => Apply();

    public void Apply()
    {
        if (GetComponent<TextLabel>() is { } label) label.Text = Text();
    }

    public static string Text() => Prefix + World.Current.Platform.Application.Version;
}
