using Blurtle.Platform.Device;
using Blurtle.Platform.Engine;

namespace Blurtle.State;

/// <summary>
/// The button handlers that switch screens and start the two game modes. Here beside the game state they
/// set, below the setup and play screens that carry one.
/// </summary>
public sealed class LoadSceneOnClick : Component
{
    public void LoadByIndex(int IntSceneIndex) => Engine.Scenes.LoadScene(IntSceneIndex);

    public void LoadByName(string StrSceneName) => Engine.Scenes.LoadScene(StrSceneName);

    public void LoadByNameAdditive(string StrSceneName) => Engine.Scenes.LoadSceneAdditive(StrSceneName);

    public void SetActiveScene(string StrSceneName) => Engine.Scenes.SetActiveScene(StrSceneName);

    public void UnloadScene(string StrSceneName) => Engine.Scenes.UnloadSceneAsync(StrSceneName);

    public void QuickGame()
    {
        if (GameControl.control != null)
        {
            GameControl.control.customGame = false;
            GameControl.control.BooSelectedCustomTopics = false;
        }
        LoadByName(ScreenNames.Setup);
    }

    public void CustomGame()
    {
        if (GameControl.control != null)
        {
            GameControl.control.customGame = true;
            GameControl.control.BooSelectedCustomTopics = true;
        }
        LoadByName(ScreenNames.Custom);
    }

    public void Rematch() => LoadByName(GameControl.control?.customGame == true ? ScreenNames.Custom : ScreenNames.Setup);

    public void CloseApp()
    {
        Engine.Services.Find<IDevice>()?.Quit();
        Engine.Quit();
    }
}
