using System.Globalization;
using System.Numerics;
using Quillo.Engine.Core;
using Quillo.Engine.UI;
using Quillo.Game.GameFlow;

namespace Quillo.Game.Meta;

/// <summary>
/// The skin screen: one button per skin in a scrolling grid of three a row, each showing its
/// price while locked and whether it is worn once owned. Its skin list, in id order, also
/// dresses the hero and the menu character.
/// </summary>
public sealed class SkinManager : Component
{
    /// <summary>The scroll content grows this much for every full row of three skins.</summary>
    public const float RowHeight = 500f;

    public List<Skin> listSkins = [];

    /// <summary>The skin buttons, index = skin id; built by <see cref="InitSkin"/>.</summary>
    [NonSerialized]
    public List<SceneObject> listSkinButtons = [];

    /// <summary>The scroll content that receives the buttons.</summary>
    public RectTransform? SkinViewTf;

    /// <summary>One skin button; carries a <see cref="SkinButton"/>.</summary>
    public SceneObject? skinTemplate;

    [NonSerialized]
    public bool isSkinInit;

    public static SkinManager Instance(World world) => world.Instances.Get<SkinManager>();

    protected override void OnCreate() => World.Instances.RegisterFirst(this);

    protected override void OnStart() => InitSkin();

    /// <summary>Builds the buttons once; later calls show every skin's state afresh.</summary>
    public void InitSkin()
    {
        SkinViewTf?.sizeDelta = new Vector2(0f, listSkins.Count / 3 * RowHeight);
        if (isSkinInit)
        {
            for (var i = 0; i < listSkinButtons.Count; i++)
            {
                SetSkinButton(listSkinButtons[i], i);
            }
        }
        else if (SkinViewTf is not null && skinTemplate is not null)
        {
            listSkinButtons = [];
            for (var i = 0; i < listSkins.Count; i++)
            {
                var button = World.Instantiate(skinTemplate, SkinViewTf.Transform);
                button.Name = "Skin" + (i + 1).ToString(CultureInfo.InvariantCulture);
                button.Transform.LocalScale = Vector2.One;
                button.SetActive(true);
                SetSkinButton(button, i);
                listSkinButtons.Add(button);
            }
        }

        isSkinInit = true;
    }

    /// <summary>Shows skin <paramref name="index"/> on the button: its icon and price, and locked, worn or owned.</summary>
    public void SetSkinButton(SceneObject button, int index)
    {
        var skinButton = button.GetComponent<SkinButton>();
        if (skinButton is null)
        {
            return;
        }

        var skin = listSkins[index];
        skinButton.icon?.sprite = skin.icon;
        skinButton.id = index;
        skinButton.coinText?.text = skin.coinPrice.ToString(CultureInfo.InvariantCulture);
        var prefs = PrefData.Instance(World);
        if (prefs.IsUnlockSkin(index))
        {
            skinButton.locked?.SetActive(false);
            skinButton.unlock?.SetActive(true);
            var worn = index == prefs.GetCurrentSkin();
            skinButton.inUse?.SetActive(worn);
            skinButton.notUse?.SetActive(!worn);
        }
        else
        {
            skinButton.locked?.SetActive(true);
            skinButton.unlock?.SetActive(false);
        }
    }

    /// <summary>The skin taken off and the one put on show their new state, and the menu character changes at once.</summary>
    public void UpdateUsingSkin(int oldSkin, int newSkin)
    {
        ShowSkinOf(oldSkin);
        ShowSkinOf(newSkin);
        UIManager.Instance(World).UpdateSkinForChar(false);
    }

    /// <summary>The close button: the screen goes at once, as the level select does.</summary>
    public void DeActive() => UIManager.Instance(World).skinPanel?.SetActive(false);

    private void ShowSkinOf(int id)
    {
        if (id >= 0 && id < listSkinButtons.Count)
        {
            SetSkinButton(listSkinButtons[id], id);
        }
    }
}
