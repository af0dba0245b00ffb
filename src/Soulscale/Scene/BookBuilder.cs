/*
 * Builds the node tree of the question book and wires its components together, leaving the results
 * in the shared scene references. Build makes the panel, the card and its contents, and calls
 * AnswerBar for the slider part, which fills in its own references before Build stores the
 * finished book. Texts and the picture start empty, and the try-again button, the fail stamp and
 * the points read-out start inactive.
 */
using System.Numerics;
using Engine;
using Soulscale.Core;
using Soulscale.UI;
using static Soulscale.Scene.SceneFactory;

namespace Soulscale.Scene;

/// <summary>
/// The question book: a card with the picture in a frame, the question text, the answer bar with the slider,
/// its end icons, read-out, spark and blasts, the try-again button and the fail stamp. The book panel is the
/// card's parent; the fail stamp is the parent of the stamp text.
/// </summary>
internal static class BookBuilder
{
    public static void Build(SceneRefs refs)
    {
        // The panel has no parent; the cast tells the compiler which Node overload a null parent
        // means.
        var panel = Node("BookPanel", (Transform?)null, SceneLayout.BookPanel);
        var cardObj = Node("Book", panel, new Vector3(0f, SceneLayout.BookRestY, 0f));
        AddImage(cardObj, SceneLayout.BookSize, Load("UI/Common/book_card"), Color.white, raycast: true);
        var book = cardObj.AddComponent<Book>();
        book.bookPanel = panel;

        Image("PictureFrame", cardObj, SceneLayout.BookPicture, SceneLayout.BookFrameSize, Load("UI/Common/picture_frame"), Color.white);
        // Shares the frame's position and has no sprite yet. Preserving the aspect keeps a picture
        // of other proportions from being stretched to the box.
        book.bookImage = Image("Picture", cardObj, SceneLayout.BookPicture, SceneLayout.BookPictureSize, null, Color.white);
        book.bookImage.preserveAspect = true;
        book.bookText = Text("Question", cardObj, SceneLayout.BookText, SceneLayout.BookTextSize, "", 46f, ScenePalette.Ink);

        book.answerBar = AnswerBar(refs, cardObj);
        book.tryAgainButton = SceneFactory.Button("TryAgainButton", cardObj, SceneLayout.TryAgain, SceneLayout.ButtonSize, "<b>TRY AGAIN</b>", Load("UI/Common/button_red"), Color.white, active: false);

        // Both texts are children of the stamp and active themselves, so switching this one node
        // shows or hides the whole stamp, and its tilt turns them too.
        var stamp = Node("FailStamp", cardObj, SceneLayout.FailStamp, active: false);
        stamp.transform.localRotation = 6f;
        AddImage(stamp, SceneLayout.FailStampSize, Load("UI/Common/stamp"), Color.white);
        book.failStampText = Text("Verdict", stamp, new Vector3(0f, 26f, 0f), new Vector2(420f, 110f), "", 78f, ScenePalette.StampRed);
        book.failText = Text("Advice", stamp, new Vector3(0f, -50f, 0f), new Vector2(420f, 60f), "", 34f, ScenePalette.Ink);
        refs.book = book;
    }

    /// <summary>
    /// Returns the bar for the book to hold, while the scroll bar, the answer component and the
    /// handle go out through the references. Blasts hang on the bar at the icon positions and stay
    /// put; spark and read-out hang on the handle and travel with it.
    /// </summary>
    private static GameObject AnswerBar(SceneRefs refs, GameObject card)
    {
        var bar = Node("AnswerBar", card, SceneLayout.AnswerBar);
        var sinIcon = Image("SinIcon", bar, SceneLayout.SinIcon, SceneLayout.SliderIconSize, Load("UI/Common/icon_sin"), Color.white);
        var favorIcon = Image("FavorIcon", bar, SceneLayout.FavorIcon, SceneLayout.SliderIconSize, Load("UI/Common/icon_favour"), Color.white);
        var sinBlast = ParticlePresets.Burst("SinBlast", bar, SceneLayout.SinIcon, "UI/Particles/ember", ScenePalette.Sin, ScenePalette.Fire, 30, 520f, 34f);
        var favorBlast = ParticlePresets.Burst("FavorBlast", bar, SceneLayout.FavorIcon, "UI/Particles/star", ScenePalette.Favor, ScenePalette.White, 30, 520f, 34f);

        var sliderObj = Node("Slider", bar, Vector3.Zero);
        AddImage(sliderObj, SceneLayout.SliderTrack, Load("UI/Common/answer_track"), Color.white, raycast: true);
        // Unseen, it takes a tap anywhere along the track, the icons at its ends included, for the slider.
        Image("HitArea", sliderObj, Vector3.Zero, SceneLayout.SliderHitArea, null, Color.clear, raycast: true);
        var handle = Image("Handle", sliderObj, Vector3.Zero, SceneLayout.SliderHandle, Load("UI/Common/answer_handle"), Color.white, raycast: true);
        var spark = ParticlePresets.Sparkle("Spark", handle.gameObject, Vector3.Zero, "UI/Particles/spark", ScenePalette.Gold, ScenePalette.White, 26f, 40f, 26f);
        // The spark plays from the start without a call. Local simulation makes particles already
        // in the air move along with the handle instead of trailing behind it.
        spark.playOnAwake = true;
        spark.simulationSpace = ParticleSimulationSpace.Local;
        var readOut = Text("Points", handle.gameObject, SceneLayout.PointReadOut, new Vector2(200f, 110f), "", 96f, ScenePalette.Sin, active: false);
        // The read-out shows its characters as they are, with no markup parsed, unlike the button
        // label above, which uses bold tags.
        readOut.richText = false;

        // The scroll bar and the answer component sit on the same object as the track image, and
        // the scroll bar moves the handle made above.
        var scrollBar = sliderObj.AddComponent<Scrollbar>();
        scrollBar.handle = handle;
        scrollBar.direction = ScrollbarDirection.LeftToRight;
        var answer = sliderObj.AddComponent<AnswerScroll>();
        // Icons, blasts and colours are parallel lists: index 0 is sin, index 1 is favour. Keep
        // the same order in all three, or one side's icon would be paired with the other side's
        // colour or blast.
        answer.sliderIcons.Add(sinIcon);
        answer.sliderIcons.Add(favorIcon);
        answer.sliderPointText = readOut;
        answer.sparkHandleEffect = spark;
        answer.blastEffects.Add(sinBlast);
        answer.blastEffects.Add(favorBlast);
        answer.colors.Add(ScenePalette.Sin);
        answer.colors.Add(ScenePalette.Favor);
        scrollBar.onValueChanged += answer.ValueChangedOnScroll;
        // Puts the handle in the middle of the 0 to 1 range. The handler is already subscribed, so
        // a plain value change here would run it during the build, as if the player had moved the
        // slider.
        scrollBar.SetValueWithoutNotify(0.5f);

        refs.scrollBar = scrollBar;
        refs.answerScroll = answer;
        refs.sliderHandle = handle;
        return bar;
    }
}
