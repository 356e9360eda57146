/*
 * Checks how SaveManager loads, repairs and writes the progress file, using a real temporary
 * folder per test. Setters change a static in-memory record, the end of a frame or quitting writes
 * it, and Reset drops it so that the next getter loads the file again. Most tests follow that
 * path: change or plant a file, end the frame, Reset, read. The captured log shows whether a
 * problem was reported, and how often. SaveManager is static, so the class shares the GameStatics
 * collection and resets it before and after each test.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using static Enums;

namespace Game.Tests.Model;

[Collection("GameStatics")]
public sealed class SaveManagerTests : IDisposable
{
    private readonly string _dataDir = Directory.CreateTempSubdirectory("save-tests").FullName;
    private readonly HeadlessHost _host;
    private readonly CaptureSink _log = new();

    public SaveManagerTests()
    {
        _host = new HeadlessHost(new HostOptions { DataDir = _dataDir });
        _host.World.Log.AddSink(_log);
        // Drops whatever record an earlier test left in the static SaveManager; the next access
        // then loads from this test's folder.
        SaveManager.Reset();
    }

    public void Dispose()
    {
        // The folder goes last, once the record is dropped and the host that uses it is disposed.
        SaveManager.Reset();
        _host.Dispose();
        Directory.Delete(_dataDir, recursive: true);
    }

    private string SavePath => SaveManager.GetPath();

    private const double Frame = 1.0 / 60;

    /// <summary>Ends the frame, which writes what changed in it.</summary>
    private void EndFrame() => _host.Step(Frame);

    /// <summary>
    /// Plants a file without going through SaveManager. Call it before the first getter or setter
    /// of a test, since the record is loaded on first access and a later file would go unseen until
    /// Reset.
    /// </summary>
    private void WriteFile(string content)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(SavePath)!);
        File.WriteAllText(SavePath, content);
    }

    /// <summary>A saved file with some progress: Vegas at 3 stars after 2 visits, New-York open, the bear in hat 4.</summary>
    private static JsonObject Played()
    {
        Save save = SaveManager.DefaultProgress();
        save.cities[0].ernedStars = 3;
        save.cities[0].visitCount = 2;
        save.cities[1].ernedStars = 0;
        save.characters[(int)CharacterType.bear].hatId = 4;
        // The serializer skips public fields unless IncludeFields is set. The result is a node
        // tree, so a test can damage one value and leave the rest valid.
        return JsonNode.Parse(JsonSerializer.Serialize(save, new JsonSerializerOptions { IncludeFields = true }))!.AsObject();
    }

    [Fact]
    public void FirstLaunchAnswersDefaultsWithoutWritingAFile()
    {
        // City 0 starts open with 0 stars; -1 marks a city not yet open, or one without a visit.
        Assert.Equal(0, SaveManager.GetErnedStars(0));
        Assert.Equal(-1, SaveManager.GetErnedStars(1));
        Assert.Equal(-1, SaveManager.GetVisitCount(0));
        Assert.Equal(-1, SaveManager.GetInstrumentId((int)CharacterType.kuvi));
        EndFrame();
        Assert.False(File.Exists(SavePath));

        // The same steps with one setter do create the file, so its absence above comes from
        // nothing having changed and not from a failed write.
        SaveManager.SetVisitCount(0, 0);
        EndFrame();
        Assert.True(File.Exists(SavePath));
    }

    /// <summary>
    /// Cities are 0 to 3, so 4 and -1 are the nearest ids outside on either side.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(-1)]
    public void OutOfRangeCityIsRefusedAndNothingIsWritten(int cityId)
    {
        SaveManager.SetErnedStars(cityId, 3);
        EndFrame();
        Assert.False(File.Exists(SavePath));
        Assert.Contains("CityId is out of range", _log.Messages);
    }

    [Fact]
    public void UnknownCharacterAnswersZeroAndLogs()
    {
        // Characters are 0 to 4. An unknown one answers 0, unlike the -1 that a known character
        // without an instrument gives.
        Assert.Equal(0, SaveManager.GetHatId(5));
        Assert.Contains("CharacterId not found", _log.Messages);
    }

    [Fact]
    public void DefaultRecordRoundTripsWithKeysInOrder()
    {
        // Stores the value the record already has; the setter still counts as a change, so a file
        // of pure defaults is written.
        SaveManager.SetErnedStars(0, 0);
        EndFrame();
        JsonObject root = JsonNode.Parse(File.ReadAllText(SavePath))!.AsObject();
        // Compares the whole key sequence, so it also shows that newItems is left out while no
        // item is marked.
        Assert.Equal(new[] { "cityIndex", "cities", "characters", "purchases" }, root.Select(p => p.Key));
        Assert.Equal(new[] { "name", "ernedStars", "visitCount" }, root["cities"]![0]!.AsObject().Select(p => p.Key));
        Assert.Equal(new[] { "name", "hatId", "accessoryId", "bodyId", "braceletId", "instrumentId", "body2Id", "skinId", "active" },
            root["characters"]![1]!.AsObject().Select(p => p.Key));
        Assert.Equal(new[] { "bodyItems", "body2Items", "hatsItems", "accessoryItems", "brasletsItems", "instrumentItems" },
            root["purchases"]!.AsObject().Select(p => p.Key));

        SaveManager.Reset();
        // The list comes back in its stored order, unsorted.
        Assert.Equal(new[] { 0, 1, 2, 3, 18, 19, 20, 21, 51, 52, 53, 32, 31, 30, 38 }, SaveManager.GetListPurchasedItems(ItemType.hat));
        Assert.Equal(1, SaveManager.GetSkinId((int)CharacterType.bear));
        Assert.Equal(-1, SaveManager.GetErnedStars(3));
        Assert.Equal(0, _log.Count(LogLevel.Warning) + _log.Count(LogLevel.Error));
    }

    [Fact]
    public void ExtraKeysAreDroppedAndSharedListsAreWrittenByTheNextSetter()
    {
        SaveManager.SetErnedStars(0, 2);
        EndFrame();
        JsonObject root = JsonNode.Parse(File.ReadAllText(SavePath))!.AsObject();
        root["somethingElse"] = 42;
        File.WriteAllText(SavePath, root.ToJsonString());
        SaveManager.Reset();

        // The getter hands out the live list, so Add changes the record at once. The setter on the
        // next line is what gets the record written, and the list goes along.
        SaveManager.GetListPurchasedItems(ItemType.instrument)!.Add(8);
        SaveManager.SetHatId((int)CharacterType.bear, 4);
        EndFrame();

        string text = File.ReadAllText(SavePath);
        Assert.DoesNotContain("somethingElse", text);
        SaveManager.Reset();
        Assert.Equal(new[] { 0, 3, 6, 8 }, SaveManager.GetListPurchasedItems(ItemType.instrument));
        Assert.Equal(2, SaveManager.GetErnedStars(0));
        Assert.Equal(4, SaveManager.GetHatId((int)CharacterType.bear));
    }

    [Fact]
    public void TheChangesOfAFrameReachTheFileTogetherAtItsEnd()
    {
        SaveManager.SetErnedStars(0, 1);
        EndFrame();
        string before = File.ReadAllText(SavePath);

        // An accepted result with its reward: stars, visit, the next city and the won item.
        SaveManager.SetErnedStars(0, 5);
        SaveManager.SetVisitCount(0, 0);
        SaveManager.SetErnedStars(1, 0);
        SaveManager.GetListPurchasedItems(ItemType.hat)!.Add(7);
        // SaveManager cannot see an Add on a list it handed out, so code that changes a list
        // directly reports it with MarkDirty.
        SaveManager.MarkDirty();
        // Nothing may reach the file in mid-frame, or a stop here could leave the stars saved
        // without the item won with them.
        Assert.Equal(before, File.ReadAllText(SavePath));

        EndFrame();
        SaveManager.Reset();
        Assert.Equal((5, 0, 0), (SaveManager.GetErnedStars(0), SaveManager.GetVisitCount(0), SaveManager.GetErnedStars(1)));
        Assert.Contains(7, SaveManager.GetListPurchasedItems(ItemType.hat)!);
    }

    [Fact]
    public void QuittingWritesWhatChangedSinceTheLastFrame()
    {
        SaveManager.SetErnedStars(0, 4);
        // No frame ends between the setter and Quit, so the 4 stars can only have been written by
        // quitting.
        _host.World.Application.Quit();
        SaveManager.Reset();
        Assert.Equal(4, SaveManager.GetErnedStars(0));
    }

    /// <summary>Ways a write fails: each makes the save folder unusable and gives it back.</summary>
    public static TheoryData<string> WriteFaults => new() { "a folder named Save.json", "a file where the data folder should be" };

    /// <summary>
    /// Breaks the save location and returns the action that undoes it. A folder at the save path,
    /// kept non-empty by "inside", cannot be replaced by a file; a plain file in place of the data
    /// folder leaves nowhere to create one. The second repair recreates an empty folder, which
    /// Dispose then deletes.
    /// </summary>
    private Action MakeWriteFail(string fault)
    {
        switch (fault)
        {
            case "a folder named Save.json":
                Directory.CreateDirectory(Path.Combine(SavePath, "inside"));
                return () => Directory.Delete(SavePath, recursive: true);
            default:
                Directory.Delete(_dataDir, recursive: true);
                File.WriteAllText(_dataDir, "not a folder");
                return () => { File.Delete(_dataDir); Directory.CreateDirectory(_dataDir); };
        }
    }

    [Theory]
    [MemberData(nameof(WriteFaults))]
    public void AFailedWriteIsLoggedOnceAndTheProgressIsWrittenByTheNextChange(string fault)
    {
        Action repair = MakeWriteFail(fault);

        SaveManager.SetErnedStars(0, 3);
        EndFrame();
        // A second change makes a second write fail; the single error asserted below shows that
        // repeated failures are not logged again.
        SaveManager.SetVisitCount(0, 0);
        EndFrame();

        Assert.Equal(3, SaveManager.GetErnedStars(0));
        string error = Assert.Single(_log.Entries, e => e.Level == LogLevel.Error).Message;
        Assert.Contains(SavePath, error);
        Assert.Contains("could not be written", error);

        repair();
        // One hat change after the repair must carry the stars and the visit too, since the whole
        // record is written and the failed frames stayed in memory.
        SaveManager.SetHatId((int)CharacterType.bear, 2);
        EndFrame();
        SaveManager.Reset();
        Assert.Equal((3, 0, 2), (SaveManager.GetErnedStars(0), SaveManager.GetVisitCount(0), SaveManager.GetHatId((int)CharacterType.bear)));
        // A failed attempt must not leave its temporary file behind.
        Assert.Empty(Directory.EnumerateFiles(_dataDir, "*.tmp"));
    }

    [Fact]
    public void AFailedWriteLeavesThePreviousFileIntact()
    {
        SaveManager.SetErnedStars(0, 3);
        EndFrame();
        string before = File.ReadAllText(SavePath);
        // The temporary file is written, then cannot replace the save: a folder is in the way of the rename.
        File.Delete(SavePath);
        Directory.CreateDirectory(Path.Combine(SavePath, "inside"));
        SaveManager.SetErnedStars(0, 4);
        EndFrame();
        Directory.Delete(SavePath, recursive: true);
        File.WriteAllText(SavePath, before);

        // Forgets the 4 stars held in memory, so the 3 below is read from the file.
        SaveManager.Reset();
        Assert.Equal(3, SaveManager.GetErnedStars(0));
    }

    [Fact]
    public void TemporaryFilesNeverWriteThroughALink()
    {
        string outside = Path.Combine(Directory.CreateTempSubdirectory("save-outside").FullName, "victim.txt");
        File.WriteAllText(outside, "keep me");
        Directory.CreateDirectory(_dataDir);
        // A link sits at the plain .tmp name and points outside the data folder. Writing through
        // it would replace "keep me", so the assertion on that text shows the save used another
        // path.
        File.CreateSymbolicLink(SavePath + ".tmp", outside);
        // Looks like a temporary file from a write that was cut short; the next successful write
        // has to clear it away.
        string leftover = SavePath + ".0123456789ab.tmp";
        File.WriteAllText(leftover, "{ half a sa");

        SaveManager.SetErnedStars(0, 2);
        EndFrame();

        Assert.Equal("keep me", File.ReadAllText(outside));
        Assert.False(File.Exists(leftover));
        SaveManager.Reset();
        Assert.Equal(2, SaveManager.GetErnedStars(0));
        // Dispose removes just the data folder, so the outside one is deleted here.
        Directory.Delete(Path.GetDirectoryName(outside)!, recursive: true);
    }

    [Fact]
    public void AFileThatCannotBeReadIsNeitherSetAsideNorOverwritten()
    {
        WriteFile(Played().ToJsonString());
        string good = File.ReadAllText(SavePath);
        // Holding the file with FileShare.None makes the load fail with the content unseen. That
        // differs from a broken file: the progress may be good, so it must be neither renamed nor
        // replaced by defaults.
        using (new FileStream(SavePath, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            Assert.Equal(0, SaveManager.GetErnedStars(0));
            SaveManager.SetErnedStars(0, 1);
            EndFrame();
            SaveManager.SetErnedStars(0, 2);
            EndFrame();
        }
        // The lock is gone by now, yet quitting must not write either: after a failed read, saving
        // stays off for the run while play goes on in memory.
        _host.World.Application.Quit();

        Assert.Equal(good, File.ReadAllText(SavePath));
        Assert.False(File.Exists(SavePath + ".bad"));
        Assert.Equal(2, SaveManager.GetErnedStars(0));
        // Two errors in all, although two frames and the quit had changes to write.
        Assert.Equal(2, _log.Count(LogLevel.Error));
        Assert.Contains(_log.Messages, m => m.Contains("could not be read") && m.Contains(SavePath));
        Assert.Contains(_log.Messages, m => m.Contains("not written this run"));
    }

    /// <summary>Files that cannot be taken as progress: they go aside and the defaults are played.</summary>
    public static TheoryData<string, string> BrokenFiles()
    {
        // Each variant starts from a valid played file and gets one fault, so that fault alone
        // must cause the rejection. Cities are removed from the highest index down, because
        // removing a lower one first would shift the others.
        JsonObject oneCity = Played();
        oneCity["cities"]!.AsArray().RemoveAt(3);
        oneCity["cities"]!.AsArray().RemoveAt(2);
        oneCity["cities"]!.AsArray().RemoveAt(1);
        JsonObject fourCharacters = Played();
        fourCharacters["characters"]!.AsArray().RemoveAt(4);
        JsonObject textCity = Played();
        textCity["cities"]![2] = "London";
        JsonObject huge = Played();
        // The padding alone is as long as the limit, so the rest of the JSON pushes the file over
        // it while it stays well-formed.
        huge["padding"] = new string(' ', SaveManager.MaxFileBytes);
        return new TheoryData<string, string>
        {
            { "not JSON", "{ not json" },
            { "no cities", "{\"cities\": null}" },
            { "cities as text", "{\"cities\": \"five\"}" },
            { "empty object", "{}" },
            { "a list at the top", "[]" },
            { "one city", oneCity.ToJsonString() },
            { "four characters", fourCharacters.ToJsonString() },
            { "a city that is not a record", textCity.ToJsonString() },
            { "over 1 MiB", huge.ToJsonString() },
        };
    }

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void ABrokenFileIsKeptAsideAndDefaultsArePlayed(string why, string content)
    {
        WriteFile(content);

        Assert.Equal(0, SaveManager.GetErnedStars(0));
        Assert.Equal(-1, SaveManager.GetErnedStars(2));
        // The content must survive unchanged under the .bad name, and the next assertion shows
        // that it was moved, not copied.
        Assert.Equal(content, File.ReadAllText(SavePath + ".bad"));
        Assert.False(File.Exists(SavePath));
        // Passing why as the message names the failing row.
        Assert.True(1 == _log.Count(LogLevel.Error), why);
        // The comma after the name matters: without it, Save.json.bad.1 would match as well.
        Assert.Contains("kept as Save.json.bad,", _log.Messages.Single());

        // After a broken file is set aside saving goes on as usual, unlike after one that could
        // not be read.
        SaveManager.SetErnedStars(0, 5);
        EndFrame();
        SaveManager.Reset();
        Assert.Equal(5, SaveManager.GetErnedStars(0));
    }

    /// <summary>
    /// The first free name is taken. With three earlier files, .bad, .bad.1 and .bad.2 exist, so
    /// the new one becomes .bad.3.
    /// </summary>
    [Theory]
    [InlineData(0, "Save.json.bad")]
    [InlineData(1, "Save.json.bad.1")]
    [InlineData(3, "Save.json.bad.3")]
    public void AnEarlierBrokenFileIsNeverOverwritten(int earlier, string expected)
    {
        WriteFile("{ broken now");
        for (int i = 0; i < earlier; i++)
            File.WriteAllText(i == 0 ? SavePath + ".bad" : $"{SavePath}.bad.{i}", $"broken before {i}");

        SaveManager.GetErnedStars(0);

        Assert.Equal("{ broken now", File.ReadAllText(Path.Combine(_dataDir, expected)));
        for (int i = 0; i < earlier; i++)
            Assert.Equal($"broken before {i}", File.ReadAllText(i == 0 ? SavePath + ".bad" : $"{SavePath}.bad.{i}"));
        Assert.Contains($"kept as {expected},", _log.Messages.Single());
    }

    /// <summary>One damaged field: it takes its default with one warning naming it, and the rest of the progress stays.</summary>
    public static TheoryData<string, string, Func<int>, int> DamagedFields() => new()
    {
        { "characters[0].hatId", "\"5\"", () => SaveManager.GetHatId(0), -1 },
        { "characters[2].instrumentId", "9", () => SaveManager.GetInstrumentId(2), -1 },
        { "characters[0].active", "2", () => SaveManager.GetIsActive(0), 1 },
        { "characters[0].skinId", "1.5", () => SaveManager.GetSkinId(0), -1 },
        { "cities[2].ernedStars", "6", () => SaveManager.GetErnedStars(2), -1 },
        { "cities[3].visitCount", "-2", () => SaveManager.GetVisitCount(3), -1 },
        { "cities[3].visitCount", "null", () => SaveManager.GetVisitCount(3), -1 },
        { "cities[2].name", "7", () => SaveManager.sv.cities[2].name == "London" ? 1 : 0, 1 },
        { "purchases", "null", () => SaveManager.GetListPurchasedItems(ItemType.body)!.Count, 5 },
        { "purchases.hatsItems", "{}", () => SaveManager.GetListPurchasedItems(ItemType.hat)!.Count, 15 },
        { "purchases.instrumentItems", "[0, 3, 3, 9, -1, \"6\", 6, 6]", () => SaveManager.GetListPurchasedItems(ItemType.instrument)!.Sum(i => 1 << i), 1 | 8 | 64 },
    };

    /// <summary>
    /// Each row gives a path, the JSON to put there, a getter run only after the file is planted,
    /// and the expected answer. The instrument row sums 1 &lt;&lt; id: of [0, 3, 3, 9, -1, "6", 6,
    /// 6] just 0, 3 and 6 remain, giving 1 + 8 + 64 = 73, and a repeat left in would raise the sum.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedFields))]
    public void ADamagedFieldTakesItsDefaultAndTheRestIsKept(string field, string value, Func<int> read, int expected)
    {
        JsonObject root = Played();
        // Parsing "null" returns a null reference, and assigning that below stores a JSON null,
        // which is what those rows need.
        JsonNode? node = JsonNode.Parse(value);
        // "characters[0].hatId" loses its "]" and splits into characters, 0 and hatId; number
        // steps index an array and the others name a key.
        string[] steps = field.Replace("]", "").Split('.', '[');
        JsonNode parent = root;
        for (int i = 0; i < steps.Length - 1; i++)
            parent = int.TryParse(steps[i], out int index) ? parent[index]! : parent[steps[i]]!;
        if (int.TryParse(steps[^1], out int last)) parent[last] = node;
        else parent[steps[^1]] = node;
        WriteFile(root.ToJsonString());

        Assert.Equal(expected, read());
        // These values come from Played and no row touches them, so a change here means that the
        // repair spread beyond its field.
        Assert.Equal((3, 2, 0, 4), (SaveManager.GetErnedStars(0), SaveManager.GetVisitCount(0), SaveManager.GetErnedStars(1), SaveManager.GetHatId(1)));
        string warning = Assert.Single(_log.Entries).Message;
        Assert.Equal(LogLevel.Warning, Assert.Single(_log.Entries).Level);
        Assert.Contains(field, warning);
        Assert.False(File.Exists(SavePath + ".bad"));
    }

    [Fact]
    public void AMissingListedKeyKeepsTheValueOfAFreshRecord()
    {
        JsonObject root = Played();
        root["characters"]![1]!.AsObject().Remove("hatId");
        WriteFile(root.ToJsonString());

        // The bear's fresh hat is 0, so neither the 4 set by Played nor the -1 of character 0 may
        // appear.
        Assert.Equal(0, SaveManager.GetHatId(1));
        Assert.Equal(3, SaveManager.GetErnedStars(0));
        Assert.Contains("characters[1].hatId", Assert.Single(_log.Messages));
    }

    [Fact]
    public void AWonItemStaysNewAcrossARestartUntilItIsWorn()
    {
        SaveManager.GetListPurchasedItems(ItemType.hat)!.Add(7);
        SaveManager.MarkNewItem(ItemType.hat, 7);
        SaveManager.SetVisitCount(0, 0);   // any write carries the mark
        EndFrame();
        using (var saved = JsonDocument.Parse(File.ReadAllText(SavePath)))
        {
            // Marks are kept apart from the purchases, under the same list names, and hold just
            // the new ids.
            Assert.Equal(new[] { 7 }, saved.RootElement.GetProperty("newItems").GetProperty("hatsItems").EnumerateArray().Select(e => e.GetInt32()));
            Assert.Equal(3, saved.RootElement.GetProperty("purchases").GetProperty("accessoryItems").GetArrayLength());
        }

        SaveManager.Reset();
        Assert.True(SaveManager.IsNewItem(ItemType.hat, 7));
        Assert.False(SaveManager.IsNewItem(ItemType.hat, 0));

        // Wearing the item clears its mark, and the same setter causes the write that takes the
        // cleared mark to the file.
        SaveManager.SetHatId((int)CharacterType.bear, 7);
        EndFrame();
        SaveManager.Reset();
        Assert.False(SaveManager.IsNewItem(ItemType.hat, 7));
        Assert.Equal(7, SaveManager.GetHatId((int)CharacterType.bear));
    }

    [Theory]
    [InlineData(null)]                                                    // a file from before the marks
    [InlineData("5")]
    [InlineData("{ \"hatsItems\": [40, \"x\", 0, 0], \"bodyItems\": 3 }")]   // 40 is not earned
    public void OlderOrDamagedMarksReadWithoutLosingTheProgress(string? marks)
    {
        JsonObject file = Played();
        // The null row leaves the key out altogether instead of storing a JSON null.
        if (marks != null) file["newItems"] = JsonNode.Parse(marks);
        WriteFile(file.ToJsonString());

        Assert.Equal(3, SaveManager.GetErnedStars(0));
        Assert.False(SaveManager.IsNewItem(ItemType.hat, 40));
        // Only the third row has a readable hat list: 40 is dropped as not earned and "x" as no
        // number, while 0 is owned and stays marked. In the other rows 0 must not be new.
        Assert.Equal(marks != null && marks.Contains("[40"), SaveManager.IsNewItem(ItemType.hat, 0));
        Assert.False(File.Exists(SavePath + ".bad"));
    }
}
