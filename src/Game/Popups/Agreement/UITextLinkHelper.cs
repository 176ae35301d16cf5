/// <summary>
/// Makes the links of a rich text clickable: a click finds the link under the pointer (counted in text order
/// from 0) and runs the action stored for that index.
/// </summary>
public sealed class UITextLinkHelper : Behaviour, IPointerClickHandler
{
    public Text? text;
    /// <summary>Canvases here always draw over the screen, so no camera is needed; kept for layouts that name one.</summary>
    public Camera? targetCamera;
    public readonly Dictionary<int, Action> dicLinkEvent = new();

    protected override void Awake() => text ??= GetComponent<Text>();

    protected override void Start() => text ??= GetComponent<Text>();

    /// <summary>Adds the action for link index id, after any action already there.</summary>
    public void AddCallback(int id, Action action)
    {
        dicLinkEvent[id] = dicLinkEvent.TryGetValue(id, out var existing) ? existing + action : action;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (text is null) return;
        int index = text.GetLinkIndexAt(eventData.position);
        if (index >= 0 && dicLinkEvent.TryGetValue(index, out var action)) action();
    }

    /// <summary>
    /// Opens a policy page through the engine's link opener, which takes only http, https, mailto and market
    /// links: a stored document can never make a click open a file or start a program.
    /// </summary>
    public static bool OpenLink(string url)
    {
        if (string.IsNullOrEmpty(url))
        {
            Log.Warning("UITextLinkHelper: the link has no address; nothing opens");
            return false;
        }
        return Application.OpenURL(url);
    }
}
