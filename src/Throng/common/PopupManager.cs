namespace Quenmoor.Common;

/// <summary>
/// Opens the scene's popups by id and keeps the stack of open ones, so the back key closes the newest.
/// </summary>
/// <remarks>
/// The popups in <see cref="popupInfos"/> are initialised at Start, in table order, after the builder has
/// filled the table; one shown before then is initialised on its way up. Once a frame, when Escape goes
/// down, <see cref="HandleBackKey"/> closes the newest popup; when there is none
/// <see cref="BackKeyUnhandled"/> is raised, for the screen underneath (say, to ask whether to quit).
/// </remarks>
public sealed class PopupManager : SingletonComponent<PopupManager>
{
    public sealed class PopupInfo
    {
        public string popupId = "";
        public Popup? popup;
    }

    public List<PopupInfo> popupInfos = new();

    /// <summary>Open popups, oldest first.</summary>
    public List<Popup> activePopups = new();

    readonly HashSet<Popup> initialized = new(ReferenceEqualityComparer.Instance);

    /// <summary>Raised when the back key went down and no popup was open to take it.</summary>
    public event Action? BackKeyUnhandled;

    /// <summary>Raised when a popup joined or left <see cref="activePopups"/>.</summary>
    public event Action? ActivePopupsChanged;

    public int ActivePopupCount => activePopups.Count;

    protected override void Start()
    {
        for (int i = 0; i < popupInfos.Count; i++)
            if (popupInfos[i].popup is { } popup) EnsureInitialized(popup);
    }

    protected override void Update()
    {
        if (Scene.Input.BackPressed) HandleBackKey();
    }

    public void Show(string id) => Show(id, null, null);

    public void Show(string id, object[]? inData) => Show(id, inData, null);

    public void Show(string id, object[]? inData, Popup.PopupClosed? popupClosed)
    {
        var popup = GetPopupById(id);
        if (popup == null)
        {
            Scene.Log.Error($"Popup {id} does not exist");
            return;
        }
        EnsureInitialized(popup);
        if (!activePopups.Contains(popup))
        {
            activePopups.Add(popup);
            ActivePopupsChanged?.Invoke();
        }
        popup.Show(inData, popupClosed);
    }

    /// <summary>Shows the popup registered under the handle; it, or null (and the error logged) when there is none of its class.</summary>
    public T? Show<T>(PopupHandle<T> handle, object[]? inData, Popup.PopupClosed? popupClosed) where T : Popup
    {
        if (GetPopupById(handle.Id) is { } other && other is not T)
        {
            Scene.Log.Error($"Popup {handle.Id} is a {other.GetType().Name}, not a {typeof(T).Name}");
            return null;
        }
        Show(handle.Id, inData, popupClosed);
        return Get(handle);
    }

    /// <summary>Adds the popup to the table under the handle's id.</summary>
    public void Register<T>(PopupHandle<T> handle, T popup) where T : Popup =>
        popupInfos.Add(new PopupInfo { popupId = handle.Id, popup = popup });

    public T? Get<T>(PopupHandle<T> handle) where T : Popup => GetPopupById(handle.Id) as T;

    /// <summary>Closes the popup as not cancelled, handing nothing back.</summary>
    public void Hide(string id) => GetPopupById(id)?.Hide(false, null);

    /// <summary>The popup of the first entry with exactly this id.</summary>
    public Popup? GetPopupById(string id)
    {
        for (int i = 0; i < popupInfos.Count; i++)
            if (string.Equals(popupInfos[i].popupId, id, StringComparison.Ordinal)) return popupInfos[i].popup;
        return null;
    }

    public string? GetIdOfPopup(Popup popup)
    {
        for (int i = 0; i < popupInfos.Count; i++)
            if (popupInfos[i].popup == popup) return popupInfos[i].popupId;
        return null;
    }

    /// <summary>Takes a closing popup off the stack; its newest entry, should it be there twice.</summary>
    public void OnPopupHiding(Popup popup)
    {
        for (int i = activePopups.Count - 1; i >= 0; i--)
        {
            if (activePopups[i] != popup) continue;
            activePopups.RemoveAt(i);
            ActivePopupsChanged?.Invoke();
            return;
        }
    }

    /// <summary>
    /// The back key's job: closes the newest popup as cancelled if it lets the back key close it. True
    /// whenever a popup is open, so that a popup that refuses still keeps the key from the screen behind.
    /// </summary>
    public bool CloseActivePopup()
    {
        if (activePopups.Count == 0) return false;
        var top = activePopups[^1];
        if (top.CanAndroidBackClosePopup) top.Hide(true, null);
        return true;
    }

    /// <summary>Offers the back key to the open popups, then to <see cref="BackKeyUnhandled"/>; true if a popup took it.</summary>
    public bool HandleBackKey()
    {
        if (CloseActivePopup()) return true;
        BackKeyUnhandled?.Invoke();
        return false;
    }

    void EnsureInitialized(Popup popup)
    {
        if (initialized.Add(popup)) popup.Initialize();
    }
}
