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
            ["Good morning, team!", "Who else is stuck on the tower levels?", "Thanks for the lives!", "That spiral level was so satisfying.", "Sending lives to anyone who asks.", "Almost out of coins again, ha.", "Nice work everyone this week!", "Welcome to the new members!"]),
        new(
            ["さくら組", "星空クラブ", "ひまわり隊", "月見団", "こもれび", "風の谷", "青い鳥", "ねこまつり", "夕焼け会", "雪うさぎ"],
            ["結衣", "陽翔", "さくら", "蒼太", "葵", "蓮", "美緒", "悠希", "陽菜", "海斗", "凛", "大和", "芽依", "湊", "心春", "樹"],
            ["毎日遊ぶ人、大歓迎！", "ライフを送り合おう！", "のんびり楽しくプレイ中。", "初心者さんも歓迎です。"],
            ["JP"],
            ["おはようございます！", "ライフありがとう！", "塔のステージ難しいね。", "今日もがんばろう！", "ライフ欲しい人いたら言ってね。", "新しいメンバーさん、よろしく！", "コインがもうない…", "みんなナイス！"]),
        new(
            ["별빛 모임", "하늘 정원", "달빛 산책", "무지개 클럽", "바다 친구들", "푸른 숲", "봄바람", "반짝반짝", "고양이 마을", "해바라기"],
            ["민준", "서연", "지호", "하은", "도윤", "수아", "시우", "지아", "예준", "유나", "하준", "서윤", "주원", "채원", "은우", "다인"],
            ["매일 같이 해요!", "하트 서로 보내요.", "즐겁게 천천히 플레이해요.", "초보자도 환영합니다."],
            ["KR"],
            ["좋은 아침이에요!", "하트 고마워요!", "탑 스테이지 너무 어려워요.", "오늘도 화이팅!", "하트 필요하면 말해요.", "새 멤버님 환영해요!", "코인이 또 없어요…", "다들 수고했어요!"]),
    ];

    /// <summary>The language a team's members speak, by the team's country.</summary>
    public static Language Of(string? country) => country switch
    {
        "JP" => Languages[1],
        "KR" => Languages[2],
        _ => Languages[0],
    };

    /// <summary>One language's team names, given names, team descriptions, countries and things people say in the chat.</summary>
    public sealed record Language(string[] Teams, string[] People, string[] Descriptions, string[] Countries, string[] Lines);
}
