using System.Text;
using Gulchfire.Platform;

namespace Gulchfire.Game.Frontend;

/// <summary>
/// F1 (or a controller's Back) shows every key of the screen it is opened on: each shown, usable control
/// with a key of its own and what it does (its caption), then the keys that work everywhere. With a controller
/// in use the list names the controller's buttons instead. F1 or Esc closes it.
/// </summary>
public sealed class KeyboardHelp : Component
{
    public SceneObject? mRoot;
    public TextLabel? mKeys;
    public TextLabel? mActions;
    public TextLabel? mTitle;
    public Button? mClose;

    private readonly List<Selectable> mControls = new();

    public bool Showing => mRoot != null && mRoot.ActiveSelf;

    protected override void Awake()
    {
        mClose?.OnClick.AddListener(Hide);
        mRoot?.SetActive(false);
    }

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.F1)) return;
        if (Showing) Hide(); else Show();
    }

    public void Show()
    {
        var keys = new StringBuilder();
        var actions = new StringBuilder();
        var seen = new HashSet<Key>();
        mControls.Clear();
        Engine.FindAll(mControls);
        foreach (var c in mControls)
        {
            if (c.Shortcut == Key.None || !c.Interactable || !c.SceneObject.ActiveInHierarchy || mClose == c) continue;
            string caption = Caption(c);
            if (caption.Length == 0 || !seen.Add(c.Shortcut)) continue;
            Line(keys, actions, c.Shortcut, caption);
        }
        Line(keys, actions, Key.F1, Localization.Get("help.help"));
        if (!Input.PadInUse)
        {
            Line(keys, actions, Key.Tab, Localization.Get("help.tab"));
            keys.Append(Localization.Get("help.arrows")).Append('\n');
            actions.Append(Localization.Get("help.move")).Append('\n');
            Line(keys, actions, Key.F11, Localization.Get("help.fullscreen"));
        }
        else
        {
            keys.Append(PadMap.NameOf(PadButton.Up)).Append(" / stick\n");
            actions.Append(Localization.Get("help.move")).Append('\n');
        }
        if (mKeys != null) mKeys.Text = keys.ToString();
        if (mActions != null) mActions.Text = actions.ToString();
        if (mTitle != null) mTitle.Text = Localization.Get(Input.PadInUse ? "help.title.pad" : "help.title");
        mRoot?.SetActive(true);
    }

    public void Hide() => mRoot?.SetActive(false);

    private static void Line(StringBuilder keys, StringBuilder actions, Key key, string action)
    {
        string name = KeyHint.NameOf(key);
        if (name.Length == 0) return;
        keys.Append(name).Append('\n');
        actions.Append(action).Append('\n');
    }

    /// <summary>What a control does, from its caption without the key hint in brackets.</summary>
    public static string Caption(Selectable control)
    {
        var label = control.GetComponentInChildren<TextLabel>();
        if (label == null) return control.SceneObject.Name;
        string text = label.Text;
        int open = text.IndexOf('[', StringComparison.Ordinal);
        if (open >= 0) text = text[..open];
        return text.Replace('\n', ' ').Trim();
    }
}
