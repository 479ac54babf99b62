using Marlowin.Engine.UI;

namespace Marlowin.Engine.Tests.Core;

/// <summary>
/// Listeners written as lambdas over a template's objects: a copy's buttons and delegate fields act on the
/// copy, the template keeps acting on itself, and a lambda over objects outside the template is left alone.
/// </summary>
public sealed class CopiedListenerTests
{
    private sealed class Row : MonoBehaviour
    {
        public readonly List<int> Pressed = new();
        public Action? OnShown;
        public int Shown;
        public void Press(int action) => Pressed.Add(action);
    }

    /// <summary>A row with one button per action, each wired the way a builder wires a template.</summary>
    private static (Row Row, Button[] Buttons) Template(Action<Button, int, Row> wire)
    {
        var root = new GameObject("row");
        var row = root.AddComponent<Row>();
        var buttons = new Button[3];
        for (var i = 0; i < buttons.Length; i++)
        {
            var b = new GameObject("b" + i);
            b.transform.SetParent(root.transform, false);
            buttons[i] = b.AddComponent<Button>();
        }
        for (var i = 0; i < buttons.Length; i++) wire(buttons[i], i, row);
        return (row, buttons);
    }

    private static Button[] ButtonsOf(Row copy) => copy.GetComponentsInChildren<Button>(true);

    public static TheoryData<string> Wirings() => ["method group captured", "row captured", "nested scopes", "child component captured"];

    private static Action<Button, int, Row> Wiring(string kind) => kind switch
    {
        // The friends list's form: a helper takes the row's method as a delegate and each button closes over it and its value.
        "method group captured" => (button, i, row) => Bind(button, row.Press, i * 10),
        "row captured" => (button, i, row) =>
        {
            var value = i * 10;
            button.onClick.AddListener(() => row.Press(value));
        },
        // A lambda in an inner scope keeps the outer scope's variables in a second closure it points to.
        "nested scopes" => (button, i, row) =>
        {
            var target = row;
            for (var k = 0; k < 1; k++)
            {
                var value = i * 10;
                button.onClick.AddListener(() => target.Press(value));
            }
        },
        "child component captured" => (button, i, _) =>
        {
            var value = i * 10;
            var self = button;
            self.onClick.AddListener(() => self.GetComponentInParent<Row>()!.Press(value));
        },
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    private static void Bind(Button button, Action<int> press, int value) => button.onClick.AddListener(() => press(value));

    [Theory]
    [MemberData(nameof(Wirings))]
    public void A_copied_rows_buttons_act_on_the_copy_with_their_own_values(string kind)
    {
        using var host = new HeadlessHost();
        var (template, templateButtons) = Template(Wiring(kind));

        var first = EngineObject.Instantiate(template);
        var second = EngineObject.Instantiate(template);
        ButtonsOf(first)[2].onClick.Invoke();
        ButtonsOf(second)[1].onClick.Invoke();
        templateButtons[0].onClick.Invoke();

        Assert.Equal([20], first.Pressed);
        Assert.Equal([10], second.Pressed);
        Assert.Equal([0], template.Pressed);
    }

    [Fact]
    public void A_delegate_field_set_to_a_lambda_over_the_template_follows_the_copy_and_one_closure_stays_shared()
    {
        using var host = new HeadlessHost();
        var template = new GameObject("row").AddComponent<Row>();
        var button = new GameObject("b").AddComponent<Button>();
        button.transform.SetParent(template.transform, false);
        var row = template;
        // Both the field and the button share one closure: in the copy they must share the copied one.
        template.OnShown = () => row.Shown++;
        button.onClick.AddListener(() => row.Shown += 10);

        var copy = EngineObject.Instantiate(template);
        copy.OnShown!();
        copy.GetComponentInChildren<Button>()!.onClick.Invoke();

        Assert.Equal(11, copy.Shown);
        Assert.Equal(0, template.Shown);
    }

    [Fact]
    public void A_lambda_over_objects_outside_the_template_keeps_them()
    {
        using var host = new HeadlessHost();
        var screen = new GameObject("screen").AddComponent<Row>();
        var template = new GameObject("row").AddComponent<Row>();
        var button = template.gameObject.AddComponent<Button>();
        var clicks = 0;
        button.onClick.AddListener(() => screen.Press(7));
        button.onClick.AddListener(() => clicks++);

        var copy = EngineObject.Instantiate(template);
        copy.GetComponent<Button>()!.onClick.Invoke();

        Assert.Equal([7], screen.Pressed);
        Assert.Equal(1, clicks);
        Assert.Empty(copy.Pressed);
    }
}
