using System.Collections;
using LaneRush.Engine.Core;
using LaneRush.Engine.UI;

namespace LaneRush.Game;

/// <summary>
/// A UI image with a button that shows the icon of one catalogue entry. It stays hidden until the
/// fetcher has the list and that entry's icon has downloaded, looking again every
/// <see cref="ServerIconAD.waitTime"/> seconds; it stops for good when the list has no such entry.
/// A click opens the promoted game's store page. Its object needs an <see cref="Image"/> and a
/// <see cref="Button"/>: <see cref="Place"/> makes all three.
/// </summary>
public sealed class AdIconSlot : Behaviour
{
    /// <summary>Which list entry this slot shows.</summary>
    public int indexOfAd;

    /// <summary>An icon is shown and a click opens its page.</summary>
    public bool showingAd;

    /// <summary>Whether the slot has stopped looking (shown, or no entry for it).</summary>
    public bool Settled { get; private set; }

    private Image? _image;
    private Button? _button;
    private bool _listening;

    /// <summary>
    /// Puts an icon slot for entry indexOfAd on a canvas (or any UI parent) at rect: the one call a
    /// screen needs. The slot shows nothing until its icon is there.
    /// </summary>
    public static AdIconSlot Place(SceneObject parent, string name, int indexOfAd, UiPlacement rect)
    {
        var obj = UiBuild.Node(parent, name, rect);
        obj.Add<Image>(i => { i.Color = Color.White; i.Roundness = 0.2f; i.Shadow = true; });
        obj.Add<Button>();
        return obj.Add<AdIconSlot>(s => s.indexOfAd = indexOfAd);
    }

    /// <summary>Places count slots in a row from (x, y), size square with gap between, for entries first, first+1, ...</summary>
    public static AdIconSlot[] Row(SceneObject parent, string namePrefix, int first, int count, float x, float y, float size, float gap)
    {
        var slots = new AdIconSlot[count];
        for (int i = 0; i < count; i++)
            slots[i] = Place(parent, namePrefix + (first + i), first + i, UiBuild.At(x + i * (size + gap), y, size, size));
        return slots;
    }

    protected override void OnStart()
    {
        if (!showingAd) HideParts();
    }

    // A slot on a panel that opens later, or a placement shown once the list is in, shows an icon that is
    // already there at once, and starts looking again each time it comes back (its routine ends with it).
    protected override void OnEnable()
    {
        if (Settled) return;
        HideParts();
        var fetcher = ServerIconAD.serverAdInstance;
        if (fetcher != null && fetcher.adsFetched && Show(fetcher)) return;
        StartRoutine(Waiting());
    }

    private void HideParts()
    {
        _image ??= Owner.Get<Image>();
        _button ??= Owner.Get<Button>();
        if (_image != null) _image.Enabled = false;
        if (_button != null) _button.Enabled = false;
    }

    private IEnumerator Waiting()
    {
        while (true)
        {
            var fetcher = ServerIconAD.serverAdInstance;
            yield return IconWaits.For(fetcher?.waitTime ?? 1);
            fetcher = ServerIconAD.serverAdInstance;
            if (fetcher == null || !fetcher.adsFetched) continue;
            if (indexOfAd < 0 || indexOfAd >= fetcher.fetchedAds.Count || !fetcher.fetchedAds[indexOfAd].active)
            {
                Settled = true; // no such entry: this slot stays hidden
                yield break;
            }
            if (!fetcher.fetchedAds[indexOfAd].ready) continue;
            if (Show(fetcher)) yield break;
        }
    }

    /// <summary>Shows the entry's icon when it is there; otherwise looks again later.</summary>
    public void ShowAdIcon()
    {
        var fetcher = ServerIconAD.serverAdInstance;
        if (fetcher == null || !Show(fetcher)) StartRoutine(Waiting());
    }

    private bool Show(ServerIconAD fetcher)
    {
        if (indexOfAd < 0 || indexOfAd >= fetcher.fetchedAds.Count || !fetcher.fetchedAds[indexOfAd].ready) return false;
        var ad = fetcher.fetchedAds[indexOfAd];
        _image ??= Owner.Get<Image>();
        _button ??= Owner.Get<Button>();
        showingAd = true;
        Settled = true;
        if (_image != null)
        {
            _image.Sprite = ad.spriteRunTime;
            _image.Color = Color.White;
            _image.Enabled = true;
        }
        if (_button != null)
        {
            if (!_listening) _button.OnClick.Add(onclick);
            _listening = true;
            _button.Enabled = true;
        }
        if (!fetcher.attachedObjects.Contains(Owner)) fetcher.attachedObjects.Add(Owner);
        return true;
    }

    public void onclick()
    {
        if (!showingAd) return;
        var fetcher = ServerIconAD.serverAdInstance;
        if (fetcher == null || indexOfAd >= fetcher.fetchedAds.Count) return;
        fetcher.fetchedAds[indexOfAd].CallIcon();
    }
}
