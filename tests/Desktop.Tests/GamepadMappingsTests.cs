/*
 * Feeds mapping lines to GamepadMappings in two ways: Check judges a single line and returns null
 * or the fault, while Collect gathers lines from an environment lookup and a file in the data
 * folder. Collect's results are checked together with what the warning log received, since a
 * rejected line shows up only there. Each test gets its own scratch folder and log, and the
 * environment is a delegate, so no real variable is read or set.
 */
namespace Velora.Desktop.Tests;

/// <summary>Controller mappings added from the environment and the data folder: good lines reach the window library, bad ones are logged and skipped.</summary>
[Collection(InProcess.Name)]
public sealed class GamepadMappingsTests : IDisposable
{
    private const string Pad = "03000000de2800000112000001000000,Steam Deck,a:b0,b:b1,x:b2,y:b3,back:b6,start:b7,leftshoulder:b4,rightshoulder:b5,dpup:h0.1,dpdown:h0.4,leftx:a0,lefty:a1,lefttrigger:a2,righttrigger:a5,platform:Linux,";

    /// <summary>
    /// Covers the rarer syntax: half axes (+lefty, -leftx), an inverted axis (a4~) and a hint
    /// field, all of which Check must accept.
    /// </summary>
    private const string OtherPad = "030000005e0400008e02000010010000,Other Pad,a:b0,+lefty:+a1,-leftx:-a0,righty:a4~,misc1:b15,hint:!SDL_GAMECONTROLLER_USE_BUTTON_LABELS:=1,";

    private readonly WarningLog _warnings = new();
    private readonly ScratchFolder _folder = new("velora-pads-");

    public GamepadMappingsTests() => Directory.CreateDirectory(_folder.Path);

    public void Dispose()
    {
        _warnings.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// The first GUID at fault has only 30 digits; the second has 32 characters but ends in zzz. A
    /// name of one space counts as empty, and platform alone is a valid field but no control.
    /// </summary>
    [Theory]
    [InlineData(Pad, null)]
    [InlineData(OtherPad, null)]
    [InlineData("03000000de28000001120000010000,Short,a:b0,", "its GUID is not 32 hexadecimal digits")]
    [InlineData("03000000de2800000112000001000zzz,Hex,a:b0,", "its GUID is not 32 hexadecimal digits")]
    [InlineData("03000000de2800000112000001000000, ,a:b0,", "its name must have 1 to 127 characters")]
    [InlineData("03000000de2800000112000001000000,Pad", "it needs a GUID, a name and at least one control")]
    [InlineData("03000000de2800000112000001000000,Pad,jump:b0,", "'jump' is not a control")]
    [InlineData("03000000de2800000112000001000000,Pad,a:q3,", "'a' is mapped to 'q3', which is no button, axis or hat")]
    [InlineData("03000000de2800000112000001000000,Pad,a,", "'a' is mapped to '', which is no button, axis or hat")]
    [InlineData("03000000de2800000112000001000000,Pad,platform:Linux,", "it maps no control")]
    [InlineData("03000000de2800000112000001000000,Pad,a:b0,platform:,", "'platform' has no value")]
    public void ALineIsAMappingOrSaysWhyNot(string line, string? fault) => Assert.Equal(fault, GamepadMappings.Check(line));

    [Fact]
    public void TheEnvironmentAndTheDataFoldersFileAddTheirGoodLinesAndNameEachBadOne()
    {
        var file = Path.Combine(_folder.Path, GamepadMappings.FileName);
        File.WriteAllText(file, $"# a player's own pads\r\n{Pad}\r\n\r\nnot a mapping\r\n");
        string? Environment(string name) => name == GamepadMappings.EnvironmentVariable ? OtherPad + "\n03000000,Bad,a:b0," : null;

        var lines = GamepadMappings.Collect(_folder.Path, Environment);

        // The order is part of the check: lines from the environment come before those from the
        // file.
        Assert.Equal([OtherPad, Pad], lines);
        Assert.True(_warnings.Has($"{GamepadMappings.EnvironmentVariable} line 2 is not a controller mapping (its GUID is not 32 hexadecimal digits): skipped"), string.Join('\n', _warnings.Lines));
        Assert.True(_warnings.Has($"{file} line 4 is not a controller mapping (it needs a GUID, a name and at least one control): skipped"), string.Join('\n', _warnings.Lines));
    }

    [Fact]
    public void NoMappingsAnywhereAddNothingAndSayNothing()
    {
        Assert.Empty(GamepadMappings.Collect(_folder.Path, _ => null));
        // A null folder and an empty variable must both be taken as nothing to read, without a
        // warning.
        Assert.Empty(GamepadMappings.Collect(null, _ => string.Empty));
        Assert.Empty(_warnings.Lines);
    }

    [Fact]
    public void AFolderInTheFilesPlaceIsNotReadAndSaysWhy()
    {
        // A directory under the file's name exists but cannot be read as a file, so Collect has to
        // warn and return nothing instead of throwing.
        Directory.CreateDirectory(Path.Combine(_folder.Path, GamepadMappings.FileName));

        Assert.Empty(GamepadMappings.Collect(_folder.Path, _ => null));
        Assert.True(_warnings.Has($"controller mappings in {Path.Combine(_folder.Path, GamepadMappings.FileName)} are not read"));
    }
}
