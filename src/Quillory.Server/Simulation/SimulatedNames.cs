namespace Quillory.Server.Simulation;

/// <summary>Names that read as names to players in English, Japanese and Korean, and where their owners live.</summary>
internal static class SimulatedNames
{
    public static readonly Language[] Languages =
    [
        new(
            ["Night Owls", "Lucky Stars", "Golden Foxes", "Quiet Pines", "Thunder Bees", "Maple Leaves", "Blue Harbor", "Sunny Side", "Iron Kettles", "Moonlit Garden"],
            ["Emma", "Oliver", "Ava", "Noah", "Mia", "Leo", "Grace", "Jack", "Chloe", "Harry", "Lily", "Sam", "Ruby", "Finn", "Zoe", "Max", "Ella", "Theo", "Isla", "Ben"],
            ["Friendly team, everyone welcome!", "We play every day and help each other.", "Ask for lives, we answer fast.", "Relaxed players, no pressure."],
            ["GB", "US", "CA", "AU"],
            ["Good morning, team!", "Who else is stuck on the tower levels?", "Thanks for the lives!", "That spiral level was so satisfying.", "Sending lives to anyone who asks.", "Almost out of coins again, ha.", "Nice work everyone this week!", "Welcome to the new members!"],
            ["Amelia", "Jacob", "Sophie", "Lucas", "Hannah", "Ethan", "Olivia", "Henry", "Freya", "Oscar", "Evie", "Arthur", "Poppy", "George", "Alice", "Charlie", "Daisy", "Alfie", "Layla", "Jamie", "Ivy", "Archie", "Rosie", "Toby", "Nora", "Luke", "Erin", "Adam", "Maya", "Owen", "Holly", "Ryan", "Clara", "Dylan", "Megan"]),
        new(
            ["さくら組", "星空クラブ", "ひまわり隊", "月見団", "こもれび", "風の谷", "青い鳥", "ねこまつり", "夕焼け会", "雪うさぎ"],
            ["結衣", "陽翔", "さくら", "蒼太", "葵", "蓮", "美緒", "悠希", "陽菜", "海斗", "凛", "大和", "芽依", "湊", "心春", "樹"],
            ["毎日遊ぶ人、大歓迎！", "ライフを送り合おう！", "のんびり楽しくプレイ中。", "初心者さんも歓迎です。"],
            ["JP"],
            ["おはようございます！", "ライフありがとう！", "塔のステージ難しいね。", "今日もがんばろう！", "ライフ欲しい人いたら言ってね。", "新しいメンバーさん、よろしく！", "コインがもうない…", "みんなナイス！"],
            ["翔太", "美咲", "大翔", "結菜", "颯太", "杏", "悠真", "莉子", "陽向", "紬", "健太", "彩花", "拓海", "花音", "優斗", "七海", "蒼", "結月", "律", "澪", "直樹", "千尋", "翼", "愛", "新", "楓", "陸", "栞", "晴", "桜子", "颯", "真央", "和也", "美羽", "奏"]),
        new(
            ["별빛 모임", "하늘 정원", "달빛 산책", "무지개 클럽", "바다 친구들", "푸른 숲", "봄바람", "반짝반짝", "고양이 마을", "해바라기"],
            ["민준", "서연", "지호", "하은", "도윤", "수아", "시우", "지아", "예준", "유나", "하준", "서윤", "주원", "채원", "은우", "다인"],
            ["매일 같이 해요!", "하트 서로 보내요.", "즐겁게 천천히 플레이해요.", "초보자도 환영합니다."],
            ["KR"],
            ["좋은 아침이에요!", "하트 고마워요!", "탑 스테이지 너무 어려워요.", "오늘도 화이팅!", "하트 필요하면 말해요.", "새 멤버님 환영해요!", "코인이 또 없어요…", "다들 수고했어요!"],
            ["지우", "서준", "하린", "건우", "민서", "우진", "수빈", "현우", "지민", "준서", "예린", "선우", "소율", "태윤", "가은", "승민", "나연", "정우", "윤서", "민재", "다은", "시윤", "연우", "지안", "도현", "하율", "재윤", "서아", "유준", "아린", "준우", "예서", "지환", "로아", "이준"]),
    ];

    /// <summary>The language a team's members speak, by the team's country.</summary>
    public static Language Of(string? country) => country switch
    {
        "JP" => Languages[1],
        "KR" => Languages[2],
        _ => Languages[0],
    };

    /// <summary>
    /// The drawn given name, or when a teammate goes by it already, the next one free: of the speaker's names first, then
    /// of their further names, then of the other languages'. A name nobody in the team has is kept as drawn, so the teams
    /// of a world stay as they were apart from the names that would have come twice.
    /// </summary>
    public static string Unique(Language speaks, int drawn, IReadOnlySet<string> taken)
    {
        var own = speaks.People.Skip(drawn).Concat(speaks.People.Take(drawn)).Concat(speaks.MorePeople);
        var others = Languages.Where(language => language != speaks).SelectMany(language => language.People.Concat(language.MorePeople));
        return own.Concat(others).FirstOrDefault(name => !taken.Contains(name))
            ?? string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{speaks.People[drawn]} {taken.Count + 1}");
    }

    /// <summary>
    /// One language's team names, given names, team descriptions, countries, things people say in the chat, and the further
    /// given names that a team takes when the first ones are all in use.
    /// </summary>
    public sealed record Language(string[] Teams, string[] People, string[] Descriptions, string[] Countries, string[] Lines, string[] MorePeople);
}
