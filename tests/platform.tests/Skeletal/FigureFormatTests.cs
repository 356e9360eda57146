/*
 * Checks the figure parser from both sides: the documented example must load with the values it
 * states, and a damaged file must be refused with a message that names the file and the field. The
 * bad files are made from Figures.Keys by one text replacement each, so the message can be traced
 * to a single fault.
 */
using Engine.Skeletal;

namespace Engine.Tests.Skeletal;

public class FigureFormatTests
{
    [Fact]
    public void DocumentedExampleLoads()
    {
        var data = SkeletonData.Parse(Figures.Lamp, "Lamp.json");

        Assert.Equal("Lamp", data.Name);
        Assert.Equal(["root", "arm", "head"], data.Bones.Select(b => b.Name));
        Assert.Equal("arm", data.FindBone("head")!.Parent!.Name);
        Assert.Equal(["base", "arm", "bulb"], data.Slots.Select(s => s.Name));
        // A slot holds an index into Layers; the bulb's index 0 leads to the layer with sorting
        // order 10 checked next.
        Assert.Equal(0, data.Slots[2].Layer);
        Assert.Equal(10, data.Layers[0].SortingOrder);
        Assert.Equal(new Color(0xdd / 255f, 0xdd / 255f, 0xdd / 255f, 1), data.Slots[1].Color);
        // Skins are asked by slot index, and 2 is the bulb in the slot list above.
        Assert.Equal(["bulb_off", "bulb_on"], data.DefaultSkin.GetAttachments(2).Select(a => a.Name));
        var red = data.FindSkin("red")!.GetAttachment(2, "bulb_on")!;
        Assert.Equal("Figures/Lamp/bulb_red.png", red.Picture);
        Assert.Equal(new Rect(64, 0, 16, 64), data.DefaultSkin.GetAttachment(1, "arm")!.Region);
        Assert.Equal(1f, data.GetAnimationDuration("Swing"));
        Assert.Equal(1, data.FindEvent("click")!.Int);
    }

    [Theory]
    [InlineData("\"bone\": \"arm\"", "\"bone\": \"leg\"", "slots[0] \"dot\".bone: bone \"leg\" does not exist")]
    [InlineData("\"parent\": \"root\"", "\"parent\": \"hip\"", "bones[1] \"arm\".parent: bone \"hip\" does not exist")]
    [InlineData("\"Linear\":  { \"duration\": 1, \"bones\": { \"arm\"", "\"Linear\":  { \"duration\": 1, \"bones\": { \"elbow\"", "animations.Linear.bones.elbow: bone \"elbow\" does not exist")]
    [InlineData("\"default\":", "\"basic\":", "skins.default: is missing")]
    [InlineData("[\"a\", \"b\"]", "[\"a\", \"c\"]", "skins.default.dot[1]: attachment \"c\" is not in attachments")]
    [InlineData("\"name\": \"hit\"", "\"name\": \"miss\"", "animations.Move.events[1].name: event \"miss\" is not declared")]
    [InlineData("\"width\": 4, ", "", "attachments.b.width: is missing")]
    [InlineData("\"curve\": \"stepped\"", "\"curve\": \"smooth\"", "animations.Stepped.bones.arm.rotate[0].curve:")]
    [InlineData("\"attachment\": \"a\"", "\"attachment\": \"z\"", "slots[0] \"dot\".attachment: no skin gives this slot an attachment named \"z\"")]
    [InlineData("\"format\": 1,", "\"format\": 1,,", "line 2: not valid JSON")]
    public void BadFileIsRefusedNamingFileAndField(string find, string replace, string expected)
    {
        // Without this check, a search text that no longer occurs would leave the figure valid,
        // and the test would fail without showing why.
        Assert.Contains(find, Figures.Keys);
        // Replace changes every occurrence, so the search text must be unique. That is why the
        // Linear case spells out so much: four animations key the arm.
        var json = Figures.Keys.Replace(find, replace);

        var e = Assert.Throws<FigureFormatException>(() => SkeletonData.Parse(json, "Figures/Keys.json"));

        Assert.StartsWith("Figures/Keys.json: " + expected, e.Message);
    }
}
