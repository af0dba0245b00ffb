/*
 * Lays out a still overview of the art on a 1080 by 1920 canvas, with y growing upwards. Build
 * works from top to bottom: backgrounds, a grid of characters, then the badge layers and fail
 * pictures, whose height depends on how many character rows came before. The content comes from
 * the resource folders: CharacterNames finds the characters by path, Character builds each one,
 * and Row and Label do the rest.
 */
using System.Numerics;
using Engine;

namespace Gallery;

/// <summary>
/// One canvas that shows the game's content side by side: the backgrounds, every character in its idle
/// pose, the badge layers and the fail pictures. Used to judge at a glance that it all looks like one game.
/// </summary>
public static class GalleryScene
{
    /// <summary>
    /// An index into the clips in the order LoadAll returns them, so it relies on each character's
    /// clips being ordered alike.
    /// </summary>
    private const int IdleAnimation = 4;
    private static readonly Color Ink = Color.FromHex("#2B1B3D");
    private static readonly Color Paper = Color.FromHex("#FFF6E0");

    public static void Build()
    {
        var bg = new GameObject("Paper").AddComponent<Image>();
        bg.transform.localPosition = new Vector3(540f, 960f, 0f);
        bg.size = new Vector2(1080f, 1920f);
        bg.color = Paper;

        Label("Backgrounds", 1885f);
        Row(Resources.LoadAll<Sprite>("UI/Background"), 1640f, 240f, 420f);

        Label("Characters (idle)", 1395f);
        var characters = CharacterNames();
        const int columns = 5;
        for (var i = 0; i < characters.Count; i++)
        {
            var col = i % columns;
            var row = i / columns;
            // Five columns of 216 px fill the 1080 px width, the first centred at 108. Character 7
            // gets column 2, row 1, and so lands at x = 540, y = 915.
            Character(characters[i], new Vector3(108f + col * 216f, 1130f - row * 215f, 0f));
        }

        // Integer division rounded up: 10 characters take 2 rows, 11 take 3. With 3 rows badgeTop
        // is 1130 - 645 + 120 = 605, and everything below hangs from it.
        var rowsOfCharacters = (characters.Count + columns - 1) / columns;
        var badgeTop = 1130f - rowsOfCharacters * 215f + 120f;
        Label("Badge layers", badgeTop);
        Row(Resources.LoadAll<Sprite>("UI/MiniLevelIcons"), badgeTop - 80f, 110f, 110f);
        Label("Fail pictures", badgeTop - 165f);
        Row(Resources.LoadAll<Sprite>("UI/FailScreenAssets"), badgeTop - 270f, 125f, 160f);
    }

    /// <summary>
    /// Accepts paths of the form Animations/NAME/MainCharacter/FILE and returns NAME; other
    /// skeletons are skipped. Character rebuilds the path from that name, so the skeleton file has
    /// to be called NAMESkeleton.
    /// </summary>
    private static List<string> CharacterNames()
    {
        var names = new List<string>();
        foreach (var skeleton in Resources.LoadAll<SkeletonData>("Animations"))
        {
            var parts = skeleton.path.Split('/');
            if (parts.Length == 4 && parts[2] == "MainCharacter")
                names.Add(parts[1]);
        }
        return names;
    }

    private static void Character(string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.transform.localPosition = position;
        go.transform.localScale = new Vector3(0.36f, 0.36f, 1f);
        var anim = go.AddComponent<SkeletonAnimation>();
        anim.skeletonDataAsset = Resources.Load<SkeletonData>($"Animations/{name}/MainCharacter/{name}Skeleton");
        // The skeleton data has to be set before this call, and the animation state is used after
        // it.
        anim.Initialize(overwrite: true);
        var clips = Resources.LoadAll<AnimationAsset>($"Animations/{name}/MainCharacter/ReferenceAssets");
        // A character with four clips or fewer is still shown, but without an animation being set.
        if (clips.Count > IdleAnimation)
            anim.state.SetAnimation(0, clips[IdleAnimation], loop: true);
        var label = new GameObject(name + " label", go.transform).AddComponent<Text>();
        label.transform.localPosition = new Vector3(0f, -40f, 0f);
        // Works out at a local scale of 2.4, which under the parent's 0.36 is 0.864 on the canvas.
        // The 200 px box then covers about 173 px and stays inside its 216 px column.
        label.transform.localScale = new Vector3(1f / 0.36f, 1f / 0.36f, 1f) * 0.36f * 2.4f;
        label.text = name;
        label.fontSize = 34f / 0.36f * 0.36f;
        label.size = new Vector2(200f, 44f);
        label.color = Ink;
    }

    /// <summary>
    /// Centres the sprites on x = 540 in a single row that never wraps. Three cells of 240 are 720
    /// wide, so their centres are 300, 540 and 780. An empty list draws nothing.
    /// </summary>
    private static void Row(IReadOnlyList<Sprite> sprites, float centreY, float cellWidth, float cellHeight)
    {
        var total = sprites.Count * cellWidth;
        var x = 540f - total / 2f + cellWidth / 2f;
        foreach (var sprite in sprites)
        {
            var img = new GameObject(sprite.name).AddComponent<Image>();
            img.transform.localPosition = new Vector3(x, centreY, 0f);
            img.sprite = sprite;
            // Taking 12 px off each cell leaves that much space between neighbouring boxes.
            img.size = new Vector2(cellWidth - 12f, cellHeight - 12f);
            img.preserveAspect = true;
            x += cellWidth;
        }
    }

    private static void Label(string text, float y)
    {
        var t = new GameObject(text).AddComponent<Text>();
        t.transform.localPosition = new Vector3(540f, y, 0f);
        t.text = text;
        t.fontSize = 46f;
        t.size = new Vector2(1000f, 60f);
        t.color = Ink;
    }
}
