namespace Tarvok.Server.Storage;

/// <summary>
/// The schema, one numbered step at a time. The same statements run on SQLite and PostgreSQL
/// (INTEGER is 32-bit and BIGINT 64-bit on PostgreSQL; SQLite stores both as integers). Never edit a
/// step that has shipped: add the next one.
/// </summary>
public static class Migrations
{
    public static readonly IReadOnlyList<(int Version, string Sql)> Steps =
    [
        (1, """
            CREATE TABLE server_settings (name TEXT PRIMARY KEY, value TEXT NOT NULL);
            CREATE TABLE players (
                id TEXT PRIMARY KEY,
                password_hash TEXT NOT NULL,
                token_version INTEGER NOT NULL,
                nickname TEXT NOT NULL,
                country TEXT NOT NULL,
                gold BIGINT NOT NULL,
                trophy INTEGER NOT NULL,
                max_trophy INTEGER NOT NULL,
                trophy_at BIGINT NOT NULL,
                win_sequence INTEGER NOT NULL,
                crown_level INTEGER NOT NULL,
                next_free_gift BIGINT NOT NULL,
                next_crown_gift BIGINT NOT NULL,
                login_day INTEGER NOT NULL,
                login_streak INTEGER NOT NULL,
                daily_gold_day INTEGER NOT NULL,
                race_gold_day INTEGER NOT NULL,
                race_gold INTEGER NOT NULL,
                generated INTEGER NOT NULL,
                created_at BIGINT NOT NULL);
            CREATE INDEX players_global ON players (trophy DESC, trophy_at, id);
            CREATE INDEX players_country ON players (country, trophy DESC, trophy_at, id);
            CREATE TABLE trophy_buckets (board TEXT NOT NULL, trophy INTEGER NOT NULL, players INTEGER NOT NULL, PRIMARY KEY (board, trophy));
            CREATE TABLE seen_salts (user_id TEXT NOT NULL, salt TEXT NOT NULL, expires_at BIGINT NOT NULL, PRIMARY KEY (user_id, salt));
            CREATE INDEX seen_salts_expiry ON seen_salts (expires_at);
            CREATE TABLE login_throttles (key TEXT PRIMARY KEY, failures INTEGER NOT NULL, window_start BIGINT NOT NULL, locked_until BIGINT NOT NULL);
            CREATE TABLE tournament_groups (tournament_id TEXT NOT NULL, group_no INTEGER NOT NULL, members INTEGER NOT NULL, PRIMARY KEY (tournament_id, group_no));
            CREATE INDEX tournament_groups_open ON tournament_groups (tournament_id, members, group_no);
            CREATE TABLE tournament_members (
                tournament_id TEXT NOT NULL,
                user_id TEXT NOT NULL,
                group_no INTEGER NOT NULL,
                earned_crown INTEGER NOT NULL,
                joined_at BIGINT NOT NULL,
                claimed INTEGER NOT NULL,
                reward_gold INTEGER NOT NULL,
                final_order INTEGER NOT NULL,
                PRIMARY KEY (tournament_id, user_id));
            CREATE INDEX tournament_members_group ON tournament_members (tournament_id, group_no, earned_crown DESC, joined_at, user_id);
            CREATE TABLE races (
                id TEXT PRIMARY KEY,
                user_id TEXT NOT NULL,
                level_id INTEGER NOT NULL,
                level_version INTEGER NOT NULL,
                participants INTEGER NOT NULL,
                opponent_times TEXT NOT NULL,
                created_at BIGINT NOT NULL,
                completed INTEGER NOT NULL);
            CREATE INDEX races_pending ON races (user_id, level_id, level_version, completed, created_at);
            CREATE INDEX races_age ON races (created_at);
            CREATE TABLE level_runs (
                user_id TEXT NOT NULL,
                level_id INTEGER NOT NULL,
                level_version INTEGER NOT NULL,
                time_ms INTEGER NOT NULL,
                record TEXT NOT NULL,
                trophy INTEGER NOT NULL,
                car_id INTEGER NOT NULL,
                recorded_at BIGINT NOT NULL,
                PRIMARY KEY (user_id, level_id, level_version));
            CREATE INDEX level_runs_trophy ON level_runs (level_id, level_version, trophy);
            CREATE TABLE level_end_counts (level_id INTEGER NOT NULL, is_win INTEGER NOT NULL, total BIGINT NOT NULL, PRIMARY KEY (level_id, is_win));
            CREATE TABLE exit_counts (level_id INTEGER PRIMARY KEY, total BIGINT NOT NULL);
            CREATE TABLE support_tickets (id TEXT PRIMARY KEY, email TEXT NOT NULL, content TEXT NOT NULL, address TEXT NOT NULL, created_at BIGINT NOT NULL);
            """),
        (2, """
            CREATE TABLE trophy_day_buckets (board TEXT NOT NULL, trophy INTEGER NOT NULL, day INTEGER NOT NULL, players INTEGER NOT NULL, PRIMARY KEY (board, trophy, day));
            INSERT INTO trophy_day_buckets (board, trophy, day, players)
                SELECT '', trophy, trophy_at / 86400000, COUNT(*) FROM players GROUP BY trophy, trophy_at / 86400000;
            INSERT INTO trophy_day_buckets (board, trophy, day, players)
                SELECT country, trophy, trophy_at / 86400000, COUNT(*) FROM players GROUP BY country, trophy, trophy_at / 86400000;
            """),
        // Counts per block of 100 trophy values: a rank adds up at most a hundred blocks and a hundred values, not every value above.
        (3, """
            CREATE TABLE trophy_blocks (board TEXT NOT NULL, block INTEGER NOT NULL, players INTEGER NOT NULL, PRIMARY KEY (board, block));
            INSERT INTO trophy_blocks (board, block, players)
                SELECT board, trophy / 100, SUM(players) FROM trophy_buckets GROUP BY board, trophy / 100;
            """),
        // Board indexes that hold the shown columns too: a page of rows is read from the index alone.
        (4, """
            CREATE INDEX players_global_rows ON players (trophy DESC, trophy_at, id, nickname, country);
            CREATE INDEX players_country_rows ON players (country, trophy DESC, trophy_at, id, nickname);
            DROP INDEX players_global;
            DROP INDEX players_country;
            """),
        // Each board's size, so a rank can be counted from below for the many players low on a board.
        (5, """
            CREATE TABLE board_sizes (board TEXT PRIMARY KEY, players BIGINT NOT NULL);
            INSERT INTO board_sizes (board, players) SELECT board, SUM(players) FROM trophy_blocks GROUP BY board;
            """),
        // Levels players share. NEW and MINE read newest first by id, TOP by score then id, each a range of an
        // index; a level's board is its players' best runs, read fastest first from an index of shared levels' runs.
        (6, """
            CREATE TABLE shared_levels (
                id INTEGER PRIMARY KEY,
                version INTEGER NOT NULL,
                author_id TEXT NOT NULL,
                name TEXT NOT NULL,
                author TEXT NOT NULL,
                country TEXT NOT NULL,
                plays INTEGER NOT NULL,
                likes INTEGER NOT NULL,
                score BIGINT NOT NULL,
                best_ms INTEGER NOT NULL,
                reports INTEGER NOT NULL,
                state INTEGER NOT NULL,
                published_at BIGINT NOT NULL,
                level_text TEXT NOT NULL);
            CREATE INDEX shared_levels_new ON shared_levels (state, id);
            CREATE INDEX shared_levels_top ON shared_levels (state, score, id);
            CREATE INDEX shared_levels_author ON shared_levels (author_id, id);
            CREATE TABLE shared_level_likes (level_id INTEGER NOT NULL, user_id TEXT NOT NULL, PRIMARY KEY (level_id, user_id));
            CREATE TABLE shared_level_reports (
                level_id INTEGER NOT NULL,
                user_id TEXT NOT NULL,
                reason TEXT NOT NULL,
                reported_at BIGINT NOT NULL,
                PRIMARY KEY (level_id, user_id));
            CREATE INDEX level_runs_shared_fastest ON level_runs (level_id, level_version, time_ms) WHERE level_id >= 1000000;
            """),
        // What a shared level holds before the service numbers and credits it, as a digest: an author who sends
        // a level of theirs again (an answer lost on the way) gets that level back. One per author while it is
        // shared; levels shared before this step have none and match nothing.
        (7, """
            ALTER TABLE shared_levels ADD COLUMN content_digest TEXT NOT NULL DEFAULT '';
            CREATE UNIQUE INDEX shared_levels_content ON shared_levels (author_id, content_digest) WHERE content_digest <> '' AND state <> 2;
            """),
    ];
}
