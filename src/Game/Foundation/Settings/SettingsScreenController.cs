using System.Globalization;
using Twirl.Game.Foundation.Main;
using Twirl.Game.Foundation.Settings.Quality;
using Twirl.Platform.Audio;
using Twirl.Platform.Rendering;
using Twirl.Platform.Ui;

namespace Twirl.Game.Foundation.Settings;

/// <summary>
/// The settings screen of the world, on "Screen/SettingsScreen": quality, sky, volume, automatic or manual light and the
/// frame-rate label, each kept on the device under its key and applied at once, with the time in UTC beneath.
/// </summary>
public sealed class SettingsScreenController : GameBehaviour
{
    public const string ObjectName = "SettingsScreen";
    public const string SkySetting = "Sky";

    /// <summary>The quality level the player chose, kept for the next start.</summary>
    public const string QualitySetting = "Quality";
    public const string VolumnSetting = Mixer.VolumeSetting;
    public const string AutoLightSetting = "AutoLight";
    public const string FpsSetting = GameController.FpsSetting;
    public const string LightSetting = "Light";
    public const string TimeFormat = "HH:mm:ss dd/MM/yyyy";
    public const string FullScreenRefusal = "This feature isn't supported for mobile version.";

    public Dropdown QualityDropDown = null!;
    public Dropdown SkyDropDown = null!;
    public Slider volumnSlider = null!;
    public Slider lightingSlider = null!;
    public Toggle fullScreenToggle = null!;
    public Toggle showFPSToggle = null!;
    public Toggle lightToggle = null!;
    public Label volumnValText = null!;
    public Label lightingValText = null!;
    public Label serverTime = null!;
    public List<Sky> skyMaterials = [];
    public DateTime utcNow;

    /// <summary>The main screen, whose frame-rate label this sets.</summary>
    public GameController gameController = null!;

    /// <summary>The row of the light slider and its label, hidden while the light follows the hour.</summary>
    public Widget lightingRow = null!;

    /// <summary>Puts the stored choices on the controls and applies volume, light and frame-rate label; the sky waits for a pick.</summary>
    public void loadSavedSettings()
    {
        var settings = Client.Settings;
        QualityDropDown.SetValueWithoutNotify(Client.Graphics.Quality);
        SkyDropDown.SetValueWithoutNotify(StoredSky(settings.GetInt(SkySetting), skyMaterials.Count));
        volumnSlider.SetValueWithoutNotify(settings.GetFloat(VolumnSetting, 1));
        applyVolumn();
        lightToggle.SetIsOnWithoutNotify(settings.GetInt(AutoLightSetting, 1) != 0);
        toggleLight();
        showFPSToggle.SetIsOnWithoutNotify(settings.GetInt(FpsSetting) != 0);
        applyShowFPS();
    }

    public void applyQualitySettings()
    {
        var level = QualityDropDown.Value;
        Client.Graphics.Quality = level;
        Client.Settings.Set(QualitySetting, level);
        CommonUtils.GetQualityController()?.updateQuality(level);
    }

    public void applySkySettings()
    {
        var index = SkyDropDown.Value;
        if (index >= 0 && index < skyMaterials.Count)
        {
            Client.Graphics.Sky = skyMaterials[index];
            Client.Settings.Set(SkySetting, index);
        }
    }

    public void applyVolumn()
    {
        Mixer.For(Client).Volume = volumnSlider.Value;
        volumnValText.Text = Percent(volumnSlider.Value);
        Client.Settings.Set(VolumnSetting, volumnSlider.Value);
    }

    public void toggleLight()
    {
        var isAuto = lightToggle.IsOn;
        Client.Settings.Set(AutoLightSetting, isAuto ? 1 : 0);
        lightingRow.Node.SetActive(!isAuto);
        if (isAuto)
        {
            CommonUtils.GetGameManager<ITimeOfDayLight>()?.updateLight();
            return;
        }

        if (CommonUtils.GetMainLight() is { } light)
        {
            lightingSlider.SetValueWithoutNotify(light.Intensity);
        }

        applyLighting();
    }

    public void applyLighting()
    {
        if (CommonUtils.GetMainLight() is { } light)
        {
            light.Intensity = lightingSlider.Value;
        }

        lightingValText.Text = Percent(lightingSlider.Value);
        Client.Settings.Set(LightSetting, lightingSlider.Value);
    }

    public void applyShowFPS()
    {
        gameController.setShowFPS(showFPSToggle.IsOn);
        Client.Settings.Set(FpsSetting, showFPSToggle.IsOn ? 1 : 0);
    }

    /// <summary>A full screen is not offered: the toggle only says so, and stays as it was.</summary>
    public void applyFullScreen()
    {
        fullScreenToggle.SetIsOnWithoutNotify(!fullScreenToggle.IsOn);
        CommonUtils.showPopupMsg(FullScreenRefusal);
    }

    /// <summary>A stored sky that the list does not hold is the first sky.</summary>
    public static int StoredSky(int stored, int count) => stored >= 0 && stored < count ? stored : 0;

    /// <summary>A fraction as a whole percentage, cut rather than rounded: 0.555 is "55".</summary>
    public static string Percent(float value) => ((int)(value * 100 + 1e-4f)).ToString(CultureInfo.InvariantCulture);

    protected override void Update()
    {
        utcNow = Client.Calendar.GetUtcNow().UtcDateTime;
        serverTime.Text = utcNow.ToString(TimeFormat, CultureInfo.InvariantCulture);
    }
}
