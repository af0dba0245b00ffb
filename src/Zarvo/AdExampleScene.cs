using System.Numerics;
using Engine;

namespace ZarvoAds;

/// <summary>
/// Builds the example ad screen: a banner toggle and load and show buttons bound to <see cref="AdManagerExample"/>,
/// and a status line. The screen drives the facade that survives from the game's scene; when there is none
/// (the screen opened on its own) it makes one with the settings asset.
/// </summary>
public static class AdExampleScene
{
    public const string Name = "AdExample";

    private const float ButtonWidth = 820f;
    private const float ButtonHeight = 150f;
    private const float FirstButtonY = 1420f;
    private const float ButtonStep = 190f;
    private static readonly Color Background = new(0.11f, 0.1f, 0.16f, 1f);
    private static readonly Color ButtonColour = new(0.3f, 0.36f, 0.62f, 1f);
    private static readonly Color ToggleColour = new(0.24f, 0.5f, 0.42f, 1f);

    public static void Build() => Build(null);

    /// <summary>Builds the screen; with <paramref name="onBack"/> it also gets a back button that calls it.</summary>
    public static void Build(Action? onBack)
    {
        if (Zarvo.Instance == null)
        {
            var facadeObject = new GameObject("Zarvo");
            facadeObject.AddComponent<Zarvo>().zarvoSettings = ZarvoSettings.Load();
        }

        var root = new GameObject("AdExampleScreen");
        root.transform.localPosition = new Vector3(Screen.width / 2f, Screen.height / 2f, 0f);
        var background = root.AddComponent<Image>();
        background.size = new Vector2(Screen.width, Screen.height);
        background.color = Background;
        var example = root.AddComponent<AdManagerExample>();

        Label(root.transform, "Ad example", new Vector2(0f, 780f), 96f, new Vector2(1000f, 140f));
        var statusText = Label(root.transform, "", new Vector2(0f, 620f), 44f, new Vector2(1000f, 140f));
        var status = root.AddComponent<AdExampleStatus>();
        status.example = example;
        status.label = statusText;

        var bannerOn = false;
        var toggle = AddButton(root.transform, "Banner: OFF", 0, ToggleColour);
        var toggleLabel = toggle.GetComponentInChildren<Text>()!;
        toggle.onClick += () =>
        {
            bannerOn = !bannerOn;
            toggleLabel.text = bannerOn ? "Banner: ON" : "Banner: OFF";
            example.ShowBanner(bannerOn);
        };
        AddButton(root.transform, "Load interstitial", 1, ButtonColour).onClick += example.LoadInterstitial;
        AddButton(root.transform, "Show interstitial", 2, ButtonColour).onClick += example.ShowInterstitial;
        AddButton(root.transform, "Load rewarded video", 3, ButtonColour).onClick += example.LoadRewardedVideo;
        AddButton(root.transform, "Show rewarded video", 4, ButtonColour).onClick += example.ShowRewardedVideo;
        if (onBack != null)
            AddButton(root.transform, "Back", 5, Color.gray).onClick += onBack;
    }

    /// <summary>Canvas centre of the button in row <paramref name="row"/> (0 = the banner toggle).</summary>
    public static Vector2 ButtonCentre(int row) => new(Screen.width / 2f, FirstButtonY - row * ButtonStep);

    private static Button AddButton(Transform parent, string caption, int row, Color colour)
    {
        var obj = new GameObject(caption, parent);
        var centre = ButtonCentre(row);
        obj.transform.localPosition = new Vector3(centre.X - Screen.width / 2f, centre.Y - Screen.height / 2f, 0f);
        var image = obj.AddComponent<Image>();
        image.size = new Vector2(ButtonWidth, ButtonHeight);
        image.color = colour;
        var button = obj.AddComponent<Button>();
        button.targetGraphic = image;
        Label(obj.transform, caption, Vector2.Zero, 56f, new Vector2(ButtonWidth, ButtonHeight));
        return button;
    }

    private static Text Label(Transform parent, string text, Vector2 localPosition, float fontSize, Vector2 size)
    {
        var obj = new GameObject("Label", parent);
        obj.transform.localPosition = new Vector3(localPosition.X, localPosition.Y, 0f);
        var label = obj.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.size = size;
        label.color = Color.white;
        return label;
    }
}
