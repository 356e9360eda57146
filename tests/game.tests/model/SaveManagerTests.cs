using System.Text.Json.Nodes;
using Engine;
using static Enums;

namespace Game.Tests.Model;

[Collection("GameStatics")]
public sealed class SaveManagerTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("save-tests").FullName;
    private readonly HeadlessHost host;
    private readonly CaptureSink log = new();

    public SaveManagerTests()
    {
        host = new HeadlessHost(new HostOptions { DataDir = dataDir });
        host.World.Log.AddSink(log);
        SaveManager.Reset();
    }

    public void Dispose()
    {
        SaveManager.Reset();
        host.Dispose();
        Directory.Delete(dataDir, recursive: true);
    }

    private string SavePath => SaveManager.GetPath();

    [Fact]
    public void FirstLaunchAnswersDefaultsWithoutWritingAFile()
    {
        Assert.Equal(0, SaveManager.GetErnedStars(0));
        Assert.Equal(-1, SaveManager.GetErnedStars(1));
        Assert.Equal(-1, SaveManager.GetVisitCount(0));
        Assert.Equal(-1, SaveManager.GetInstrumentId((int)CharacterType.kuvi));
        Assert.False(File.Exists(SavePath));

        SaveManager.SetVisitCount(0, 0);
        Assert.True(File.Exists(SavePath));
    }

    [Theory]
    [InlineData(4)]
    [InlineData(-1)]
    public void OutOfRangeCityIsRefusedAndNothingIsWritten(int cityId)
    {
        SaveManager.SetErnedStars(cityId, 3);
        Assert.False(File.Exists(SavePath));
        Assert.Contains("CityId is out of range", log.Messages);
    }

    [Fact]
    public void UnknownCharacterAnswersZeroAndLogs()
    {
        Assert.Equal(0, SaveManager.GetHatId(5));
        Assert.Contains("CharacterId not found", log.Messages);
    }

    [Fact]
    public void DefaultRecordRoundTripsWithKeysInOrder()
    {
        SaveManager.SetErnedStars(0, 0);
        JsonObject root = JsonNode.Parse(File.ReadAllText(SavePath))!.AsObject();
        Assert.Equal(new[] { "cityIndex", "cities", "characters", "purchases" }, root.Select(p => p.Key));
        Assert.Equal(new[] { "name", "ernedStars", "visitCount" }, root["cities"]![0]!.AsObject().Select(p => p.Key));
        Assert.Equal(new[] { "name", "hatId", "accessoryId", "bodyId", "braceletId", "instrumentId", "body2Id", "skinId", "active" },
            root["characters"]![1]!.AsObject().Select(p => p.Key));
        Assert.Equal(new[] { "bodyItems", "body2Items", "hatsItems", "accessoryItems", "brasletsItems", "instrumentItems" },
            root["purchases"]!.AsObject().Select(p => p.Key));

        SaveManager.Reset();
        Assert.Equal(new[] { 0, 1, 2, 3, 18, 19, 20, 21, 51, 52, 53, 32, 31, 30, 38 }, SaveManager.GetListPurchasedItems(ItemType.hat));
        Assert.Equal(1, SaveManager.GetSkinId((int)CharacterType.bear));
        Assert.Equal(-1, SaveManager.GetErnedStars(3));
    }

    [Fact]
    public void ExtraKeysAreDroppedAndSharedListsAreWrittenByTheNextSetter()
    {
        SaveManager.SetErnedStars(0, 2);
        JsonObject root = JsonNode.Parse(File.ReadAllText(SavePath))!.AsObject();
        root["somethingElse"] = 42;
        File.WriteAllText(SavePath, root.ToJsonString());
        SaveManager.Reset();

        SaveManager.GetListPurchasedItems(ItemType.instrument)!.Add(8);
        SaveManager.SetHatId((int)CharacterType.bear, 4);

        string text = File.ReadAllText(SavePath);
        Assert.DoesNotContain("somethingElse", text);
        SaveManager.Reset();
        Assert.Equal(new[] { 0, 3, 6, 8 }, SaveManager.GetListPurchasedItems(ItemType.instrument));
        Assert.Equal(2, SaveManager.GetErnedStars(0));
        Assert.Equal(4, SaveManager.GetHatId((int)CharacterType.bear));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("{\"cities\": null}")]
    [InlineData("{\"cities\": \"five\"}")]
    public void UnreadableFileIsKeptAsideAndDefaultsArePlayed(string content)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(SavePath)!);
        File.WriteAllText(SavePath, content);

        Assert.Equal(0, SaveManager.GetErnedStars(0));
        Assert.Equal(-1, SaveManager.GetErnedStars(2));
        Assert.Equal(content, File.ReadAllText(SavePath + ".bad"));
        Assert.Equal(1, log.Count(LogLevel.Error));

        SaveManager.SetErnedStars(0, 5);
        SaveManager.Reset();
        Assert.Equal(5, SaveManager.GetErnedStars(0));
    }

    [Fact]
    public void AFailedWriteLeavesThePreviousFileIntact()
    {
        SaveManager.SetErnedStars(0, 3);
        string before = File.ReadAllText(SavePath);
        // A folder where the temporary file should go makes the write fail half-way.
        Directory.CreateDirectory(SavePath + ".tmp");

        Assert.ThrowsAny<Exception>(() => SaveManager.SetErnedStars(0, 4));
        Assert.Equal(before, File.ReadAllText(SavePath));
    }
}
