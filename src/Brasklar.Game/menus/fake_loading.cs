using Brasklar.Engine;
using Brasklar.Engine.UI;

namespace Brasklar.Game.Menus;

/// <summary>A progress image that fills over <see cref="timeToLoad"/> seconds, then lets the preloaded menu show.</summary>
public class fake_loading : Component
{
    /// <summary>The duration until enabled; while running, the seconds gone by.</summary>
    public float timeToLoad = 5f;
    public Image? buttonToLoad;
    public bool canRun = true;
    public float originalTime;
    public preloadingscene? preloadingscene_script;

    protected override void OnEnable()
    {
        if (buttonToLoad is not null)
        {
            buttonToLoad.Type = ImageType.Filled;
            buttonToLoad.FillAmount = 0f;
        }

        canRun = true;
        originalTime = timeToLoad;
        timeToLoad = 0f;
    }

    protected override void Update()
    {
        if (!canRun)
        {
            return;
        }

        timeToLoad += Time.DeltaTime;
        buttonToLoad?.FillAmount = originalTime > 0f ? timeToLoad / originalTime : 1f;
        if (timeToLoad > originalTime)
        {
            canRun = false;
            preloadingscene_script?.now_start();
        }
    }
}
