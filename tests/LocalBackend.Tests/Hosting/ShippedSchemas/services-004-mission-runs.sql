CREATE TABLE IF NOT EXISTS mission_runs (
    user_id INTEGER NOT NULL,
    mission_id INTEGER NOT NULL,
    run_start INTEGER NOT NULL,
    deadline_at INTEGER NOT NULL,
    current_count INTEGER NOT NULL DEFAULT 0,
    claimed INTEGER NOT NULL DEFAULT 0,
    PRIMARY KEY (user_id, mission_id)
);
