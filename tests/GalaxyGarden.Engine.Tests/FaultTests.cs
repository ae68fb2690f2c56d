/*
 * Makes one piece of game code throw at a chosen place and checks that the engine contains the
 * fault. Faulty throws where its Where property says; the click fault comes from a handler the
 * test adds itself. The test builds a button, runs a frame, sets off the chosen place if a plain
 * frame does not, and runs ten more frames. The log must then name the object and the fault, and
 * the settings must have been saved all the same.
 */
using System.Collections;
using System.Numerics;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Platform;
using GalaxyGarden.Engine.Testing;
using GalaxyGarden.Engine.Tweening;
using GalaxyGarden.Engine.Ui;

namespace GalaxyGarden.Engine.Tests;

/// <summary>An exception in game code the frame calls is logged with its object; the frame, the next frames and the settings go on.</summary>
public sealed class FaultTests : IDisposable
{
    private readonly RecordingLogSink _log = new();
    private readonly IDisposable _listening;

    public FaultTests() => _listening = Log.Listen(_log);

    public void Dispose() => _listening.Dispose();

    private sealed class Faulty : Component
    {
        /// <summary>
        /// Compared with the name each callback passes to Throw, so one instance fails in one place
        /// and runs quietly through the others.
        /// </summary>
        public string Where { get; set; } = "";

        protected override void Awake() => Throw("Awake");

        protected override void Start() => Throw("Start");

        protected override void Update() => Throw("Update");

        protected override void OnDisable() => Throw("OnDisable");

        protected override void OnDestroy() => Throw("OnDestroy");

        public void onClick_button(GameObject _) => Throw("message");

        public void Finished(GameObject _) => Throw("tween");

        private void Throw(string where)
        {
            if (Where == where)
            {
                throw new IndexOutOfRangeException($"fault in {where}");
            }
        }
    }

    public static TheoryData<string> Places => new() { "Awake", "Start", "Update", "OnDisable", "OnDestroy", "click", "message", "tween" };

    [Theory]
    [MemberData(nameof(Places))]
    public void A_throwing_callback_is_logged_with_its_object_and_the_frame_goes_on(string where)
    {
        var world = new GameWorld();
        var driver = new TestDriver(world);
        var screen = new GameObject("screen");
        var go = new GameObject("btn_faulty", screen);
        var sprite = go.AddComponent<UISprite>();
        sprite.Width = sprite.Height = 100;
        var button = go.AddComponent<UIButton>();
        // Where is set before the component is added, so that it already holds when Awake is
        // called.
        var faulty = new Faulty { Where = where };
        go.AddComponent(faulty);
        var later = new List<string>();
        button.AddOnClick(_ =>
        {
            if (where == "click")
            {
                throw new InvalidOperationException("fault in click");
            }
        });
        // Added after the throwing handler, to show that a fault in one handler does not keep the
        // next from running.
        button.AddOnClick(_ => later.Add("second handler"));
        // Leaves an unsaved change behind. IsDirty being false at the end shows that the save
        // still happened after the fault.
        world.Settings.SetString("saved", "yes");

        driver.Frame();
        switch (where)
        {
            case "click":
                driver.Tap("btn_faulty");
                break;
            case "message":
                // The message counts as delivered although its receiver throws, and the exception
                // does not come out of SendMessage.
                Assert.True(go.SendMessage("onClick_button", go));
                break;
            case "tween":
                // The fade must end within the ten frames below, or OnFinished would never be
                // called and no error would be logged.
                var tween = TweenAlpha.Begin(go, 0.1f, 0f);
                EventDelegate.Add(tween.OnFinished, new EventDelegate(faulty, nameof(Faulty.Finished)));
                break;
            case "OnDisable":
                go.SetActive(false);
                break;
            case "OnDestroy":
                EngineObject.Destroy(go);
                break;
        }

        driver.Frames(10);

        var errors = _log.Entries.Where(e => e.Level == LogLevel.Error).ToList();
        // Update throws in the first frame and in the ten after it, 1 + 10 = 11, so a faulty
        // component keeps being updated. The other places are called once and log once.
        Assert.Equal(where == "Update" ? 11 : 1, errors.Count);
        Assert.All(errors, error =>
        {
            Assert.Contains("'screen/btn_faulty'", error.Message, StringComparison.Ordinal);
            Assert.Contains("fault in " + where, error.Message, StringComparison.Ordinal);
        });
        Assert.False(world.Settings.IsDirty);
        if (where is "click")
        {
            Assert.Equal(["second handler"], later);
        }

    }
}
