/*
 * Drives the parental gate through its on-screen buttons, found by object name, and checks which
 * addresses reach the application. Opening an address or clicking a link first puts up a gate; the
 * right digits followed by OK let the address through, while a wrong answer or closing does not.
 * The gate on show is static state, so the class belongs to the statics collection.
 */
using Engine;
using Engine.UI;
using TAV.Tests.Runtime;

namespace TAV.Tests.ui;

[Collection(StaticsCollection.Name)]
public sealed class ParentalGateTests : RuntimeFixture
{
    public ParentalGateTests() : base(new HostOptions { Platform = RuntimePlatform.Linux }) => ServiceTemplates.Register();

    private static void Press(string name) => SceneObject.Find(name)!.GetComponent<Button>()!.Click();

    /// <summary>Types the gate's answer on its keypad and presses OK, as a grown-up would.</summary>
    public static void Pass(ParentalGate gate)
    {
        // Each button is named by the prefix plus its digit. The answer is read at this moment, so
        // after a wrong try it is the current one that gets typed.
        foreach (char c in gate.answer) Press(ParentalGate.digit_button_prefix + c);
        Press(ParentalGate.ok_button_name);
    }

    [Fact]
    public void A_wrong_answer_opens_nothing_and_asks_anew_and_the_right_one_opens_the_address_once()
    {
        int passed = 0;
        ParentalGate gate = ParentalGate.OpenURL("https://store.example/app", () => passed++);
        Frame(20);
        Assert.Same(gate, ParentalGate.shown);
        Text task = SceneObject.Find("Task")!.GetComponent<Text>()!;
        Assert.StartsWith("Type the number: ", task.Content);
        Assert.DoesNotMatch("[0-9]", task.Content);

        string first = gate.answer;
        // Guarantees a mismatch: 000 is typed unless that is the answer itself, in which case 111
        // is.
        string wrong = first == "000" ? "111" : "000";
        foreach (char c in wrong) Press(ParentalGate.digit_button_prefix + c);
        Press(ParentalGate.ok_button_name);
        Assert.Empty(world.Application.OpenedUrls);
        Assert.Equal("Not quite, try again", SceneObject.Find("Note")!.GetComponent<Text>()!.Content);
        Assert.Same(gate, ParentalGate.shown);

        Pass(gate);
        // A second OK before any frame has run must neither open the address again nor run the
        // callback twice.
        Press(ParentalGate.ok_button_name);
        Frame(30);
        Assert.Equal(["https://store.example/app"], world.Application.OpenedUrls);
        Assert.Equal(1, passed);
        Assert.Null(ParentalGate.shown);
    }

    [Fact]
    public void Closing_the_gate_opens_nothing_and_a_link_button_always_asks_first()
    {
        var link = new SceneObject("link").AddComponent<OpenURL>();
        link.URL = "https://maker.example/";
        link.Click();
        Assert.NotNull(ParentalGate.shown);
        Press(ParentalGate.close_button_name);
        Frame(30);
        Assert.Null(ParentalGate.shown);
        Assert.Empty(world.Application.OpenedUrls);
    }

    [Fact]
    public void Russian_tasks_are_spelled_in_Russian()
    {
        // The language must be stored before the gate is asked for, since the task text is checked
        // straight afterwards without a frame.
        Prefs.SetInt(Languages.current_language_pref, (int)Languages.Language.Russian);
        ParentalGate.Ask(null);
        Assert.StartsWith("Введите число: ", SceneObject.Find("Task")!.GetComponent<Text>()!.Content);
        Assert.Equal("семь", ParentalGate.DigitWord(7));
    }
}
