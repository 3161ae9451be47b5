using System.Collections;
using System.Globalization;
using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>A checkpoint gate: the first touch of the player's car pays gold, counts it and, for the last one, completes the level.</summary>
public class CheckpointEffect : Behaviour
{
    ParticleSystem? explosionFX;
    public AudioClip[] collisionClips = Array.Empty<AudioClip>();
    public AudioClip[] fanfareClips = Array.Empty<AudioClip>();
    public AudioClip[] winnerClips = Array.Empty<AudioClip>();
    bool bstartMusic;
    bool bUp;
    float fYPos;
    TarvoScore? iTarvoScore;
    float fBestLevelTime;
    float fCurrentLevelTime;
    int iCurrentLevelRank;
    int iCurrentLevel;
    string sCurrentLevel = "";

    const float RISE_PER_FRAME = 0.3f;
    const float RISE_HEIGHT = 10f;
    const float MUSIC_DELAY = 1.2f;

    /// <summary>True once the checkpoint is taken (or the time ran out) and it rises away.</summary>
    internal bool isTaken => bUp;

    /// <summary>True while the closing music is still to play.</summary>
    internal bool isMusicPending => bstartMusic;

    /// <summary>Rank 0 to 3 of a completion time against the level's running time, compared exactly as measured.</summary>
    public static int RankFor(float fTime, float fRuningTime)
    {
        float slowLimit = 3f * fRuningTime;
        float goodLimit = 1.4f * fRuningTime;
        int rank = 0;
        if (fTime <= slowLimit) rank = 1;
        if (fTime <= goodLimit) rank = 2;
        if (fTime <= fRuningTime) rank = 3;
        return rank;
    }

    protected override void Start()
    {
        explosionFX = GameObject.Find("explosionParticle")?.GetComponent<ParticleSystem>();
        fYPos = transform.position.Y;
        iTarvoScore = GameObject.Find("GameUI/Canvas/Score")?.GetComponent<TarvoScore>();
        ShowScore();
        fBestLevelTime = 0f;
        fCurrentLevelTime = 0f;
        GlobalScript.bNewBestTime = false;
    }

    protected override void Update()
    {
        if (bUp)
        {
            var p = transform.position;
            p.Y += RISE_PER_FRAME;
            transform.position = p;
            if (p.Y - fYPos > RISE_HEIGHT && !bstartMusic) Destroy(gameObject);
        }
        if (GlobalScript.bGameTimeIsUp) bUp = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (bUp || !DriveIsRunning) return;
        if (!other.CompareTag("Vehicle") && !other.CompareTag("Wheel")) return;

        PickupBurst.Play(collisionClips, explosionFX, transform.position);
        bUp = true;

        GlobalScript.EarnGold(10);

        GlobalScript.iActiveWorldReadyCheckpoints += 1;
        ShowScore();
        if (GlobalScript.iActiveWorldReadyCheckpoints < GlobalScript.iActiveWorldMaxCheckpoints) return;

        GlobalScript.bGameOver = true;
        if (!GlobalScript.bGameAIWin) CompleteLevel();
        PlayerPrefs.SaveInBackground();
        GlobalScript.LoadTimesAndLevels();
    }

    // A wreck rolling on after the end, or a car coasting while the menu loads, must not finish the level.
    static bool DriveIsRunning => !GlobalScript.bGameOver && !GlobalScript.bGameTimeIsUp && !GlobalScript.bGameExit;

    void ShowScore()
    {
        if (!iTarvoScore) return;
        iTarvoScore!.cScoreText = GlobalScript.iActiveWorldReadyCheckpoints.ToString(CultureInfo.InvariantCulture)
            + "/" + GlobalScript.iActiveWorldMaxCheckpoints.ToString(CultureInfo.InvariantCulture);
    }

    // Marks the level passed, ranks the run and keeps the time only when it beats the stored best.
    void CompleteLevel()
    {
        GlobalScript.bGameComplete = true;
        GlobalScript.fBonusTime = -10f;
        string level = GlobalScript.LoadingLevel;
        if (!PlayerPrefs.HasKey(level)) PlayerPrefs.SetInt(level, 1);
        if (PlayerPrefs.HasKey(level + "_new")) PlayerPrefs.DeleteKey(level + "_new");
        if (PlayerPrefs.HasKey(level + "_mod")) PlayerPrefs.DeleteKey(level + "_mod");
        PlayerPrefs.SetInt(level + "_checkmark", 1);

        fCurrentLevelTime = Time.time - GlobalScript.fLevelStartTime;
        iCurrentLevelRank = RankFor(fCurrentLevelTime, GlobalScript.iActiveWorldRuningTime);

        sCurrentLevel = level.Substring(6, 3);
        Log.Write("sCurrentLevel: " + sCurrentLevel);
        Log.Write("iCurrentLevelRank: " + iCurrentLevelRank.ToString(CultureInfo.InvariantCulture));
        bstartMusic = true;
        int.TryParse(sCurrentLevel, NumberStyles.None, CultureInfo.InvariantCulture, out iCurrentLevel);

        if (GlobalScript.iActiveWorldGameMode == e.GameMods.RivalRacing) StartCoroutine(WaitAndPlayWinner(MUSIC_DELAY));
        else StartCoroutine(WaitAndPlayFanfare(MUSIC_DELAY));

        string timeKey = "fTimeLevel_" + sCurrentLevel;
        bool record = true;
        if (PlayerPrefs.HasKey(timeKey))
        {
            fBestLevelTime = PlayerPrefs.GetFloat(timeKey);
            record = fBestLevelTime > fCurrentLevelTime;
        }
        if (record)
        {
            PlayerPrefs.SetFloat(timeKey, fCurrentLevelTime);
            GlobalScript.bNewBestTime = true;
            PlayerPrefs.SetInt("fRankLevel_" + sCurrentLevel, iCurrentLevelRank);
        }
    }

    IEnumerator WaitAndPlayFanfare(float waitTime) => PlayClosingMusic(fanfareClips, waitTime);

    IEnumerator WaitAndPlayWinner(float waitTime) => PlayClosingMusic(winnerClips, waitTime);

    // Plays once, after the wait. With no clips there is nothing to wait for, so the pending flag is
    // cleared all the same; otherwise the risen checkpoint would stay alive forever.
    IEnumerator PlayClosingMusic(AudioClip[] clips, float waitTime)
    {
        yield return new WaitForSeconds(waitTime);
        Sounds.PlayOneOf(clips, transform.position);
        bstartMusic = false;
    }
}
