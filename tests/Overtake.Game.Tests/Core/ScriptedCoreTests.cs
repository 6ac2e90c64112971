/*
 * Runs an automation script against a small scene to show that buttons, stored keys and the wallet
 * can be reached by name alone. The scene and stored values are prepared first, then the runner is
 * attached and the host steps frames until the script finishes.
 */
using Overtake.Engine;
using Overtake.Engine.Automation;
using Overtake.Engine.UI;
using Overtake.Game.Core;

namespace Overtake.Game.Tests.Core;

/// <summary>The framework as the automation scripts reach it: by object names, stored keys and statics.</summary>
public class ScriptedCoreTests : CoreTest
{
    [Fact]
    public void A_script_taps_framework_buttons_and_reads_the_wallet_back()
    {
        StoredKeys.ONETIMECASH.Mark();
        StoredKeys.BG.Set(1);
        var panel = SceneObject.Create("Panel", active: false);
        // The script taps only the other button, yet expects Panel to be active: a press on
        // "Btn_Back_CoinStore" must also act on this button, whose name it contains.
        UiButton("Btn_Back", b => { b.SelectedButtonType = ButtonType.TargetActiveOnly; b.ObjectToActivate = panel; });
        // With this button type levelToLoad holds the number to store, as text, and the script
        // reads it back from PlayerIndex.
        UiButton("Btn_Back_CoinStore", b => { b.SelectedButtonType = ButtonType.SetPlayerPrefenceInt; b.levelToLoad = "3"; });
        var canvas = SceneObject.FindFirstObjectOfType<Canvas>()!;
        var label = SceneObject.Create("Balance", canvas.Transform).AddComponent<Label>();
        Make<TotalCurrency>("Wallet", w => w.TotalCurrencytext = label);
        MemberPath.RegisterAssembly(typeof(TotalCurrency).Assembly);

        var runner = new ScriptRunner(ScriptParser.Parse("""
            frames 2
            tap Btn_Back_CoinStore
            frames 1
            expect-active Panel
            expect-pref PlayerIndex 3
            call TotalCurrency.Static.AddCurrency 50
            expect-text Balance 50
            expect-pref TotalCurrency 50
            expect-static TotalCurrency.Static.totalCurrency 50
            """), Host.State, headless: true);
        runner.Attach();
        Host.RunUntil(() => runner.Finished, maxFrames: 300);
        runner.Detach();

        Assert.True(runner.Finished);
        Assert.Null(runner.Failure);
    }
}
