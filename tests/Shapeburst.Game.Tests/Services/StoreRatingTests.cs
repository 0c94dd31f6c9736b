/*
 * Covers the request for a store rating, from the components that start it to the dialog the
 * player answers. The connector and content tests put a ScriptedMobilePackage in place of the
 * mobile services and count the signals raised. The address tests and the dialog tests run on a
 * GameTestHost and read opened addresses back through Launched. The dialog tests get their host
 * from Prompt, ask through StoreRating, step simulated seconds until the dialog is due, then
 * answer it; the active state of the "Dim" object tells whether it is open.
 */
using Shapeburst.Device;
using Shapeburst.Device.Mobile;
using Shapeburst.Engine.Logging;
using Shapeburst.Engine.Platform;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Scenes;
using Shapeburst.Game.Services;
using Shapeburst.Game.Tests.Ads;
using Shapeburst.Game.UI;

namespace Shapeburst.Game.Tests.Services;

public sealed class StoreRatingTests
{
    [Theory]
    [InlineData(RatingUserAction.Refuse)]
    [InlineData(RatingUserAction.Postpone)]
    [InlineData(RatingUserAction.Feedback)]
    [InlineData(RatingUserAction.Rate)]
    public void AnyAnswerRaisesOnRatingAction(RatingUserAction answer)
    {
        var package = new ScriptedMobilePackage();
        // The scripted package is set while the host is being configured, so it is in place before
        // the connector exists and asks for mobile services.
        using var test = new GameTestHost(configure: world => DeviceServices.Of(world).Mobile = package);
        var connector = new SceneObject("Rate").AddComponent<RateUsConnector>()!;
        var raised = 0;
        connector.OnRatingAction.AddListener(() => raised++);

        connector.ShowDialog();
        // The exact list fixes the order as well: the default texts are fetched first, then one
        // request goes out marked as the player's own.
        Assert.Equal([nameof(IMobileServices.GetDefaultRatingDialogContent), "RequestRating(player)"], package.Calls);
        package.AnswerRating(answer);

        Assert.Equal(1, raised);
    }

    [Fact]
    public void ADialogThePackageDoesNotShowNeverCallsBack()
    {
        // An answer is still attempted below, so the zero shows that it reaches no listener when
        // the dialog was not shown.
        var package = new ScriptedMobilePackage { ShowsRatingDialog = false };
        using var test = new GameTestHost(configure: world => DeviceServices.Of(world).Mobile = package);
        var connector = new SceneObject("Rate").AddComponent<RateUsConnector>()!;
        var raised = 0;
        connector.OnRatingAction.AddListener(() => raised++);

        connector.ShowDialog();
        package.AnswerRating(RatingUserAction.Rate);

        Assert.Equal(0, raised);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EachEnableRaisesExactlyOneSignal(bool disabled)
    {
        var package = new ScriptedMobilePackage { RatingDisabled = disabled };
        using var test = new GameTestHost(configure: world => DeviceServices.Of(world).Mobile = package);
        var holder = new SceneObject("Content");
        // The holder is inactive while the component is added, so that both listeners are attached
        // before the first enable; on an active holder the first signal would be raised with
        // nobody listening.
        holder.SetActive(false);
        var content = holder.AddComponent<RatingBasedContent>()!;
        int done = 0, notYet = 0;
        content.OnRatingDone.AddListener(() => done++);
        content.OnRatingNotDoneYet.AddListener(() => notYet++);

        holder.SetActive(true);
        holder.SetActive(false);
        holder.SetActive(true);

        // Two enables give two signals of one kind, (2, 0) when rating is disabled and (0, 2) when
        // it is not; the disable in between adds none.
        Assert.Equal(disabled ? (2, 0) : (0, 2), (done, notYet));
    }

    /// <summary>
    /// The rows are an empty text and two well-formed addresses whose schemes are not web schemes.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("ftp://quillbrook.example/file")]
    [InlineData("javascript:alert(1)")]
    public void AnAddressThatIsNotAWebAddressIsRefusedWithAWarning(string url)
    {
        using var test = new GameTestHost();
        var opener = new SceneObject("Link").AddComponent<URLOpener>()!;
        opener.url = url;

        opener.OpenURL();

        Assert.Empty(Launched(test.World));
        Assert.Contains(test.Host.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("Address refused", StringComparison.Ordinal));
    }

    [Fact]
    public void AWebAddressOpens()
    {
        using var test = new GameTestHost();
        var opener = new SceneObject("Link").AddComponent<URLOpener>()!;
        opener.url = "https://quillbrook.example/privacy";

        opener.OpenURL();

        Assert.Equal(["https://quillbrook.example/privacy"], Launched(test.World));
    }

    [Fact]
    public void TheDialogAppearsShortlyAfterTheRequestWithThePackagesTexts()
    {
        using var prompt = Prompt();
        var (test, view, dim) = prompt.Value;

        StoreRating.RequestAfterLevel(test.World);
        // Hidden after one second and open after three: the delay lies between them, which is why
        // the other dialog tests step three seconds before they look.
        test.Host.StepSeconds(1);
        Assert.False(dim.ActiveSelf);
        test.Host.StepSeconds(2);

        Assert.True(dim.ActiveSelf);
        Assert.Equal("Enjoying Shapeburst?", view.title!.Text);
        Assert.Equal("No thanks", view.refuseCaption!.Text);
    }

    /// <summary>
    /// The two flags are separate effects: Rate and Refuse both disable automatic requests, but
    /// Rate alone opens the store page.
    /// </summary>
    [Theory]
    [InlineData(ReviewPrompt.RATE_BUTTON, true, true)]
    [InlineData(ReviewPrompt.REFUSE_BUTTON, true, false)]
    [InlineData(ReviewPrompt.LATER_BUTTON, false, false)]
    [InlineData(ReviewPrompt.FEEDBACK_BUTTON, false, false)]
    public void RateAndRefuseStopLaterAutomaticRequestsButNotThePlayersOwn(string button, bool disables, bool opensStore)
    {
        using var prompt = Prompt();
        var (test, view, dim) = prompt.Value;
        var answers = new List<RatingUserAction>();
        StoreRating.RequestByPlayer(test.World, answers.Add);
        test.Host.StepSeconds(3);

        Press(view, button);

        Assert.False(dim.ActiveSelf);
        Assert.Single(answers);
        Assert.Equal(disables, test.Mobile.IsRatingRequestDisabled());
        Assert.Equal(opensStore ? [test.Mobile.Settings.StorePageAddress] : Array.Empty<string>(), Launched(test.World));

        // The automatic request is shown after Later and Feedback, so the player's own dialog
        // before it does not use up the one automatic dialog of a run.
        StoreRating.RequestAfterLevel(test.World);
        test.Host.StepSeconds(3);
        Assert.Equal(!disables, dim.ActiveSelf);
        // Clears the dialog that the Later and Feedback rows have just opened, so that the last
        // check sees one opened by the player's request.
        view.Close();

        StoreRating.RequestByPlayer(test.World);
        test.Host.StepSeconds(3);
        Assert.True(dim.ActiveSelf);
    }

    [Fact]
    public void OneAutomaticDialogARunAndTheRefusalIsKeptAcrossLaunches()
    {
        // A fresh folder name for each run keeps stored answers from one run out of the next.
        var folder = Path.Combine(Path.GetTempPath(), "shapeburst-rating-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var prompt = Prompt(folder))
            {
                var (test, view, dim) = prompt.Value;
                StoreRating.RequestAfterLevel(test.World);
                test.Host.StepSeconds(3);
                view.Postpone();
                // Postponing does not disable requests, so what hides this second dialog is the
                // limit of one automatic dialog a run.
                StoreRating.RequestAfterLevel(test.World);
                test.Host.StepSeconds(3);
                Assert.False(dim.ActiveSelf);
                // Both automatic requests are counted although the second showed nothing, so the
                // count follows requests and not dialogs.
                Assert.Equal(2, test.Mobile.ReviewRequests);

                // The automatic dialog of this run is spent, so the refusal has to be given in a
                // dialog the player asks for.
                StoreRating.RequestByPlayer(test.World);
                test.Host.StepSeconds(3);
                view.Refuse();
            }

            // A second host on the same folder plays the next launch, after the first has been
            // disposed. A new run could show an automatic dialog again, so a hidden one here means
            // that the refusal was read back from the folder.
            using (var again = Prompt(folder))
            {
                var (test, _, dim) = again.Value;
                StoreRating.RequestAfterLevel(test.World);
                test.Host.StepSeconds(3);
                Assert.False(dim.ActiveSelf);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The cast holds as long as the world's launcher is the recording one; any other launcher
    /// makes it throw.
    /// </summary>
    private static IReadOnlyList<string> Launched(World world) => ((RecordingAddressLauncher)AddressOpener.Of(world).Launcher).Launched;

    /// <summary>
    /// Goes through the button itself, so its wiring is tested too. Single throws when no button,
    /// or more than one, has the name.
    /// </summary>
    private static void Press(ReviewPromptView view, string button) =>
        view.GetComponentsInChildren<Engine.Interface.Button>().Single(b => b.Name == button).Press();

    /// <summary>
    /// Pass the same folder twice to carry stored data from one host to the next. The first step
    /// has to come before the search, because it lets the scene load and build the view that
    /// FindFirst looks for.
    /// </summary>
    private static PromptHost Prompt(string? folder = null)
    {
        var scenes = new SceneRegistry().Register("prompt", _ => ReviewPrompt.Build(new SceneObject("kept").Transform));
        var test = new GameTestHost(scenes, "prompt", dataFolder: folder);
        test.Host.Step();
        var view = test.World.FindFirst<ReviewPromptView>()!;
        return new PromptHost(test, view, view.SceneObject.Transform.Find("Dim")!.SceneObject);
    }

    /// <summary>
    /// Keeps the view and its dim object together with the host they live in, so one using
    /// statement in a test ends all three.
    /// </summary>
    private sealed class PromptHost(GameTestHost test, ReviewPromptView view, SceneObject dim) : IDisposable
    {
        public (GameTestHost Test, ReviewPromptView View, SceneObject Dim) Value => (test, view, dim);

        public void Dispose() => test.Dispose();
    }
}
