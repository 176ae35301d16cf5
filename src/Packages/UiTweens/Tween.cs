namespace UiTweens;

/// <summary>
/// A self-driven UI tween: while playing it advances its own elapsed time on unscaled time (so it runs while
/// the game is paused), maps the time fraction through its curve and applies the factor. Idle tweens are
/// disabled. Direction changes keep the position, so a press released half-way shrinks back from there.
/// </summary>
public abstract class Tween : Behaviour
{
    public enum Style { Once = 0, PingPong = 1 }

    public enum eDirection { None = 0, Forwarded = 1, Reversed = 2 }

    public Action? _eventEndForward, _eventEndReverse, _eventEnd;
    public Action? _finishEvent;
    public Style _style = Style.Once;
    public AnimationCurve _curve = AnimationCurve.Linear(0, 0, 1, 1);
    public float _totalTime = 1;
    public bool _bForward = true;
    public bool _isAbsolute;
    public bool _isPlayOnStart = true;
    public bool _bLoop;
    public Coroutine? _update;
    public float _playTime;
    public bool _bPingPongEnd;
    public bool _bPlayReservation;
    public eDirection _endDirection;
    public bool _isPaused;

    bool running;
    // Set while Invoke enables the component, so activation hooks can tell a play from an activation.
    protected bool enablingForPlay;
    /// <summary>Set by the first set-up, so a tween set up and played before its first frame is not set up twice.</summary>
    protected bool isSetUp;

    public bool isAbsolute => _isAbsolute;
    public bool isForward => _bForward;
    public bool isPlaying => _update is not null;
    public bool isEnded => _update is null;
    public float PlayTime => _playTime;
    public float TotalTime => _totalTime;
    public AnimationCurve Curve => _curve;
    public bool isPlayOnStart => _isPlayOnStart;
    public bool isLoop => _bLoop;

    // Builders set the fields after adding the component, so the set-up waits for the first frame.
    protected override void Start()
    {
        if (!isSetUp) Init();
        if (_isPlayOnStart) Invoke(0, null);
        else if (_update is null) enabled = false;
    }

    public abstract void Init();

    public virtual void ListenUpdate(float factor) { }

    public void PlayForward() => PlayForward(null);

    public void PlayForward(Action? callback)
    {
        if (_bForward) { Invoke(0, callback); return; }
        _bForward = true;
        Invoke(_totalTime - _playTime, callback);
    }

    public void PlayReverse() => PlayReverse(null);

    public void PlayReverse(Action? callback)
    {
        if (!_bForward) { Invoke(0, callback); return; }
        _bForward = false;
        Invoke(_totalTime - _playTime, callback);
    }

    public void Play(bool bForward)
    {
        if (bForward) PlayForward(); else PlayReverse();
    }

    public void InvokeToggle(Action? callback)
    {
        _bForward = !_bForward;
        Invoke(_totalTime - _playTime, callback);
    }

    public void Invoke(bool bForward, float time, Action? callback)
    {
        _bForward = bForward;
        Invoke(time, callback);
    }

    /// <summary>Every play goes through here: it restarts the run at the elapsed time given.</summary>
    public void Invoke(float time, Action? callback)
    {
        _bPingPongEnd = false;
        _playTime = time;
        enablingForPlay = true;
        enabled = true;
        enablingForPlay = false;
        StopRun();
        if (!gameObject.activeInHierarchy)
        {
            Log.Warning($"Tween \"{gameObject.name}\": the object is inactive, so nothing plays; activate it first");
            return;
        }
        _update = StartCoroutine(Run(callback));
    }

    public void Pause(bool p) => _isPaused = p;

    /// <summary>Stops without any callback; a ping-pong goes back to forward.</summary>
    public void Stop()
    {
        if (_update is not null)
        {
            StopRun();
            enabled = false;
        }
        if (_style == Style.PingPong)
        {
            _bForward = true;
            _bPingPongEnd = false;
        }
    }

    public void InvokeStop()
    {
        _update = null;
        enabled = false;
    }

    void StopRun()
    {
        if (_update is null) return;
        StopCoroutine(_update);
        _update = null;
    }

    IEnumerator Run(Action? callback)
    {
        _bPlayReservation = false;
        running = true;
        // The first pass applies the time the run starts at: the frame that passed before it belongs to no run.
        bool first = true;
        while (running)
        {
            if (!_isPaused)
            {
                if (!first) _playTime += Time.unscaledDeltaTime;
                first = false;
                ListenUpdate(GetFactor(ref running));
            }
            if (running) yield return null;
        }
        _update = null;
        enabled = false;
        callback?.Invoke();
    }

    /// <summary>The curve's value at the current fraction; at an end it runs the end rules, clearing keepRunning when the run is over.</summary>
    public float GetFactor(ref bool keepRunning)
    {
        float f = _totalTime <= 0 ? 1 : _playTime / _totalTime;
        if (!_bForward) f = 1 - f;
        bool forward = _bForward;
        if (isEnd(f))
        {
            f = forward ? 1 : 0;
            keepRunning = running;
        }
        return _curve.Evaluate(f);
    }

    /// <summary>Whether f is at the end of the current direction; at an end the listeners run and the style decides what follows.</summary>
    public bool isEnd(float value)
    {
        if (_bForward ? !isForwardEnd(value) : !isReverseEnd(value)) return false;
        InvokeCallbackEnd();
        InvokeCallback(_bForward);
        if (_style == Style.Once)
        {
            if (_bLoop) _playTime = 0;
            else running = false;
        }
        else if (_bLoop || !_bPingPongEnd)
        {
            if (!_bLoop) _bPingPongEnd = true;
            _bForward = !_bForward;
            _playTime = 0;
        }
        else running = false;
        return true;
    }

    public static bool isForwardEnd(float value) => value >= 1;

    public static bool isReverseEnd(float value) => value <= 0;

    public void InvokeCallbackEnd()
    {
        _finishEvent?.Invoke();
        _eventEnd?.Invoke();
    }

    public void InvokeCallback(bool bForward)
    {
        if (bForward && _eventEndForward is not null)
        {
            _endDirection = eDirection.Forwarded;
            _eventEndForward();
        }
        else if (!bForward && _eventEndReverse is not null)
        {
            _endDirection = eDirection.Reversed;
            _eventEndReverse();
        }
    }

    /// <summary>Copies style, curve, time, direction and the absolute flag.</summary>
    public void Setting(Tween source)
    {
        _style = source._style;
        _curve = source._curve;
        _totalTime = source._totalTime;
        _bForward = source._bForward;
        _isAbsolute = source._isAbsolute;
    }

    public void AddEndForward(Action a) => _eventEndForward += a;
    public void RemoveEndForward(Action a) => _eventEndForward -= a;
    public void AddEndReverse(Action a) => _eventEndReverse += a;
    public void RemoveEndReverse(Action a) => _eventEndReverse -= a;
    public void AddEnd(Action a) => _eventEnd += a;
    public void RemoveEnd(Action a) => _eventEnd -= a;
}
