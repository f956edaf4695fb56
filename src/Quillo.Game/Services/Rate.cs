using System.Collections;
using Quillo.Engine.Core;
using Quillo.Engine.Rendering;
using Quillo.Engine.UI;
using Quillo.Game.AudioEffects;
using Quillo.Game.GameFlow;

namespace Quillo.Game.Services;

/// <summary>
/// The rate-the-game dialog. Between two levels it asks for one to five stars: five send the
/// player to the store page, fewer open a short feedback form; the next level starts when it
/// closes. Opened as the quit prompt it shows the exit page instead, whose button quits.
/// </summary>
public sealed class Rate : Component
{
    /// <summary>A return to the game this long after the store page was opened counts as a rating given.</summary>
    public const double RatedAfterSeconds = 2;

    public SceneObject? ratePanel;
    public SceneObject? exitPanel;
    public SceneObject? feedbackPanel;

    /// <summary>The star buttons' images, left to right.</summary>
    public Image[] stars = [];

    public Sprite? starSelected;
    public Sprite? starNotSelected;

    /// <summary>The feedback options in order; an option's index is its review id.</summary>
    public Toggle[] toggles = [];

    public Image? submitButtn;
    public Image? submitReviewBtn;
    public Sprite? selectedSprite;
    public Sprite? notSelectedSprite;

    /// <summary>The line under the stars.</summary>
    public Text? rateText;

    /// <summary>The caption of the dismiss button.</summary>
    public Text? exitText;

    /// <summary>Opened as a quit prompt rather than between levels.</summary>
    [NonSerialized]
    public bool isTypeOfExit;

    /// <summary>The caption for each star count.</summary>
    [NonSerialized]
    public string[] rateTexts = ["BAD", "NOT THAT BAD", "NOT THAT GOOD", "OK", "EXCELLENT!!!"];

    /// <summary>The chosen star, 0 to 4; -1 while none is chosen.</summary>
    [NonSerialized]
    public int selectedIndex = -1;

    /// <summary>When the store page was opened from this opening of the dialog; the minimum date until then.</summary>
    [NonSerialized]
    public DateTime openRateTime = DateTime.MinValue;

    public void Active(bool isTypeOfExit)
    {
        SoundManager.Instance(World).PlaySFX(SFX.popupin, 1f);
        SceneObject.SetActive(true);
        feedbackPanel?.SetActive(false);
        SelectStar(-1);
        submitButtn?.sprite = notSelectedSprite;
        foreach (var toggle in toggles)
        {
            toggle.isOn = false;
        }

        rateText?.text = "VOTE ME!";
        submitReviewBtn?.sprite = notSelectedSprite;
        this.isTypeOfExit = isTypeOfExit;
        selectedIndex = -1;
        openRateTime = DateTime.MinValue;
        exitText?.text = isTypeOfExit ? "EXIT NOW" : "No thanks";
        exitPanel?.SetActive(isTypeOfExit);
        ratePanel?.SetActive(!isTypeOfExit);
    }

    /// <summary>Lights the stars up to <paramref name="index"/> and names the rating; -1 unlights them all.</summary>
    public void SelectStar(int index)
    {
        selectedIndex = index;
        if (index is >= 0 and < 5)
        {
            rateText?.text = rateTexts[index];
            submitButtn?.sprite = selectedSprite;
        }

        for (var i = 0; i < stars.Length; i++)
        {
            stars[i].sprite = i <= index ? starSelected : starNotSelected;
        }
    }

    public void Submit()
    {
        if (selectedIndex == -1)
        {
            rateText?.text = "Tap to star to vote!";
            return;
        }

        PrefData.Instance(World).SetRate();
        if (selectedIndex < 4)
        {
            feedbackPanel?.SetActive(true);
            ratePanel?.SetActive(false);
        }
        else
        {
            OpenRate();
        }

        FireBaseManager.Instance(World).LogRateStar(selectedIndex + 1);
    }

    /// <summary>A feedback option was ticked or cleared: the form can be sent.</summary>
    public void Review(int option) => submitReviewBtn?.sprite = selectedSprite;

    public void SubmitReview()
    {
        var analytics = FireBaseManager.Instance(World);
        for (var i = 0; i < toggles.Length; i++)
        {
            if (toggles[i].isOn)
            {
                analytics.LogReview(i);
            }
        }

        var message = Message.Instance(World);
        message.SetUp(
            "SUBMIT COMPLETED",
            "With your help,\nWe will make <size=40>Mr.Quillo</size> great again.",
            "Thank you,\n<color=#FF5151><size=25>Plumbrook</size></color>");
        message.Active();
        StartCoroutine(WaitForMessage());
    }

    public void RateUs() => OpenRate();

    public void OpenRate()
    {
        DataCallbackControl.Instance(World).OpenStore();
        openRateTime = World.Platform.Now;
    }

    public void Back()
    {
        SoundManager.Instance(World).PlaySFX(SFX.popupout, 1f);
        PanelClose.Trigger(SceneObject, "Close", Deactive);
    }

    public void OnBack() => Back();

    public void Close()
    {
        if (IsActive())
        {
            Back();
        }
    }

    /// <summary>The dismiss button: quits in exit mode, closes the dialog otherwise.</summary>
    public void Quit()
    {
        if (isTypeOfExit)
        {
            World.Platform.Quit();
        }
        else if (IsActive())
        {
            Back();
        }
    }

    public bool IsActive() => SceneObject.ActiveInHierarchy;

    /// <summary>
    /// The end of the closing animation: between levels, on to the next one. The quit prompt was
    /// opened from the main menu, so closing it only hides it.
    /// </summary>
    public void Deactive()
    {
        if (!isTypeOfExit)
        {
            GameController.Instance(World).ResumeNext();
        }

        SceneObject.SetActive(false);
    }

    /// <summary>
    /// Back from the store page: the dialog closes, and a return 2 s or more after the page
    /// opened counts as a rating given. Only a return after the page was opened from this
    /// opening counts; any other switch away from the window and back leaves the dialog alone.
    /// </summary>
    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused || openRateTime == DateTime.MinValue)
        {
            return;
        }

        var elapsed = (World.Platform.Now - openRateTime).TotalSeconds;
        openRateTime = DateTime.MinValue;
        Back();
        if (elapsed < RatedAfterSeconds)
        {
            return;
        }

        PrefData.Instance(World).SetRate();
        var message = Message.Instance(World);
        message.SetUp("COMPLETED!", "YOUR REVIEW MEANS A LOT", "THANK YOU!");
        message.Active();
        Time.TimeScale = 0f;
    }

    /// <summary>Once the thank-you message is dismissed, the dialog closes too.</summary>
    private IEnumerator WaitForMessage()
    {
        var message = Message.Instance(World).SceneObject;
        while (message.ActiveSelf)
        {
            yield return null;
        }

        if (IsActive())
        {
            Back();
        }
    }
}
