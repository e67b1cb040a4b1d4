-- Written once for both databases: {bytes} stands for the byte-string column type of each.
-- Players sign in with a device token; only its SHA-256 is kept, so a copy of the database
-- cannot be used to act as a player. The e-mail address is null unless the player consented.
CREATE TABLE players (
    id TEXT PRIMARY KEY,
    token_hash TEXT NOT NULL UNIQUE,
    display_name TEXT NOT NULL,
    email TEXT NULL,
    created_at BIGINT NOT NULL
);

-- One row per saved game; version grows by one on every accepted upload and is what an upload
-- must name to replace it.
CREATE TABLE saves (
    player_id TEXT NOT NULL REFERENCES players (id),
    name TEXT NOT NULL,
    version BIGINT NOT NULL,
    played_ticks BIGINT NOT NULL,
    description TEXT NOT NULL,
    data {bytes} NOT NULL,
    updated_at BIGINT NOT NULL,
    PRIMARY KEY (player_id, name)
);

CREATE TABLE achievements (
    player_id TEXT NOT NULL REFERENCES players (id),
    achievement_id TEXT NOT NULL,
    percent DOUBLE PRECISION NOT NULL,
    updated_at BIGINT NOT NULL,
    PRIMARY KEY (player_id, achievement_id)
);

-- A player's best score per board and period ("all", a day, an ISO week).
CREATE TABLE scores (
    board TEXT NOT NULL,
    period TEXT NOT NULL,
    player_id TEXT NOT NULL REFERENCES players (id),
    score BIGINT NOT NULL,
    updated_at BIGINT NOT NULL,
    PRIMARY KEY (board, period, player_id)
);

-- Top N and a rank (a count of better scores) are both range scans of this index.
CREATE INDEX scores_by_rank ON scores (board, period, score DESC, player_id);

-- The reward-code and version tables, kept as the CSV text the game downloads.
CREATE TABLE sheets (
    table_id TEXT NOT NULL,
    gid TEXT NOT NULL,
    csv TEXT NOT NULL,
    updated_at BIGINT NOT NULL,
    PRIMARY KEY (table_id, gid)
);
