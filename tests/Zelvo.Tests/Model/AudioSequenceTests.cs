/*
 * Pins down how GridModel chooses the note for each pick and keeps the notes in audioSequence.
 * GetNextNote appends what it returns, so each call depends on the notes before it. Scripted draws
 * make the repeat rule exact, and a seeded run checks it over a longer match.
 */
using Zelvo.Engine.Core;
using Zelvo.Model;
using Zelvo.Shell;
using Zelvo.Shell.Audio;

namespace Zelvo.Tests.Model;

public sealed class AudioSequenceTests
{
    private readonly GridModel grid;

    public AudioSequenceTests()
    {
        // The model is fetched after the reset, so each test starts from an empty sequence.
        World.Reset();
        grid = GridModel.Instance!;
    }

    [Fact]
    public void TheSixNotesAreFixedAndTheSequenceStartsEmpty()
    {
        Assert.Equal([SoundID.pianoEb4, SoundID.pianoF4, SoundID.pianoG4, SoundID.pianoBb4, SoundID.pianoC5, SoundID.pianoEb5], MatchNotes.Clips);
        Assert.Equal([7, 8, 9, 10, 11, 12], MatchNotes.Clips.Select(s => (int)s));
        Assert.Equal(GridModel.NotesCount, MatchNotes.Clips.Count);
        Assert.Empty(grid.audioSequence);
        Assert.Empty(grid.pathsList);
        Assert.Null(grid.levelData);
    }

    [Theory]
    [InlineData(new[] { 2, 3 }, new[] { 3 }, 3, 1)]       // the last note may repeat
    [InlineData(new[] { 2, 3 }, new[] { 2, 2, 4 }, 4, 3)] // the one before it may not
    [InlineData(new int[0], new[] { 1, 1 }, 1, 1)]        // the first two notes are free
    public void ANoteNeverRepeatsTheOneTwoPicksBefore(int[] played, int[] draws, int expected, int drawsTaken)
    {
        // With 2 and 3 already played, the scripted draws 2, 2, 4 run as follows: both 2s equal
        // the note two back and are drawn again, then 4 is kept, which makes three draws.
        grid.audioSequence.AddRange(played);
        var random = new CountingRandom().Script(draws);
        GameRandom.Current = random;

        var note = grid.GetNextNote(false);

        Assert.Equal(expected, note);
        Assert.Equal(expected, grid.audioSequence[^1]);
        Assert.Equal(drawsTaken, random.Draws);
    }

    [Fact]
    public void FirstTwoNotesOfAMatchAreUnrestricted()
    {
        GameRandom.Current = new CountingRandom().Script(1, 1);

        grid.GetNextNote(false);
        grid.GetNextNote(false);

        Assert.Equal([1, 1], grid.audioSequence);
    }

    [Fact]
    public void CompletingAlwaysPlaysTheHighNoteSoTheReversedSequenceStartsWithIt()
    {
        GameRandom.Seed(3);
        // Ordinary picks stay within 0 to 4; index 5, the high note, is left for the completing
        // pick.
        for (var i = 0; i < 30; i++) Assert.InRange(grid.GetNextNote(false), 0, 4);
        Assert.Equal(SoundID.pianoEb5, MatchNotes.Of(grid.GetNextNote(true)));
        // Zipping the list with itself shifted by two pairs each note with the one two picks
        // later.
        Assert.All(grid.audioSequence.Zip(grid.audioSequence.Skip(2)), pair =>
        {
            if (pair.Second != 5) Assert.NotEqual(pair.First, pair.Second);
        });

        grid.ReverseAudioSequence();
        Assert.Equal(5, grid.audioSequence[0]);

        grid.isPlayingAudioSequence = true;
        grid.ResetAudioSequence();
        Assert.Empty(grid.audioSequence);
        Assert.False(grid.isPlayingAudioSequence);
    }
}
