using Zelvo.Model;

namespace Zelvo.Shell.Audio;

/// <summary>The piano notes a match plays, in the order the puzzle model numbers them (low to high).</summary>
public static class MatchNotes
{
    public static readonly IReadOnlyList<SoundID> Clips =
        [SoundID.pianoEb4, SoundID.pianoF4, SoundID.pianoG4, SoundID.pianoBb4, SoundID.pianoC5, SoundID.pianoEb5];

    /// <summary>The sound of a note the model picked (see <see cref="GridModel.GetNextNote"/>).</summary>
    public static SoundID Of(int note) => Clips[note];
}
